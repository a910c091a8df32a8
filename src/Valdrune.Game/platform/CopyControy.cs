/// <summary>A start-up hook of the platform layer that this build does not need: it does nothing.</summary>
public static class CopyControy
{
    public static void GetPowe()
    {
    }
}
