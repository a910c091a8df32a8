namespace Valdrune.Engine;

/// <summary>Why a file could not be written, in the terms the player can act on.</summary>
public enum WriteFaultKind
{
    /// <summary>Some other failure; the message says what.</summary>
    Other,

    /// <summary>The disk (or the user's quota) is full.</summary>
    NoSpace,

    /// <summary>The system refuses access to the file or its folder.</summary>
    NoPermission,

    /// <summary>The folder lies on a read-only file system.</summary>
    ReadOnly,

    /// <summary>Something else stands where the file or one of its folders should be (a folder named like the file, a file named like a folder).</summary>
    InTheWay,
}
