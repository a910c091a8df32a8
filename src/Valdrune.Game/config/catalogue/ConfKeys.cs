namespace Valdrune.Conf;

/// <summary>
/// The fixed keys that the code asks the settings and text tables for. Readers take the key
/// from here and <see cref="ConfKeyCheck"/> checks the shipped data against the same lists, so
/// a key cannot be read under one spelling and checked under another. Every key listed must be
/// in the data: readers look them up without testing first.
/// </summary>
public static partial class ConfKeys
{
}
