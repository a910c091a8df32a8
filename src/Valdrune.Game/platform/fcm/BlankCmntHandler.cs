using Valdrune.Base;

/// <summary>A placeholder of the anti-addiction kind: it keeps its key and its call does nothing.</summary>
public sealed class BlankCmntHandler : FcmHandler
{
    private string? key;

    public string? Key => key;

    public override void Init(JsonTable? args)
    {
        var value = args?.Get("key");
        if (value != null && value is not string)
        {
            throw new InvalidDataException("The \"key\" of the entry is not a text.");
        }
        key = value as string;
    }

    public override void Call()
    {
    }
}
