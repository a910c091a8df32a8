using Valdrune.Engine;

// Front of the stage view: the stage calls these refreshes; the texts and the chronicle on screen come with the screens.
/// <summary>The stage view: the tribe's name, date, population, food and attributes, and the chronicle.</summary>
public partial class ViewControl : Component
{
    /// <summary>Prepares the view for a game: empty chronicle, shade hidden, contact and author lines.</summary>
    public void Init()
    {
    }

    public void RefreshName(string name)
    {
    }

    public void RefreshCount(int count)
    {
    }

    public void RefreshYear(int year)
    {
    }

    public void RefreshObtfood(int value)
    {
    }

    public void RefreshUsefood(int value)
    {
    }

    public void RefreshFortune(int value)
    {
    }

    public void RefreshTimpact(int value)
    {
    }

    public void RefreshCimpact(int value)
    {
    }

    public void RefreshRepute(int value)
    {
    }

    public void RefreshPhysic(int value)
    {
    }

    public void RefreshWisdom(int value)
    {
    }

    public void RefreshPower(int value)
    {
    }

    /// <summary>Shows (true) or hides the shade that covers the view while a year of work runs.</summary>
    public void RefreshWork(bool flag)
    {
    }

    /// <summary>Shows (true) or hides the author panel.</summary>
    public void RefreshAuthor(bool flag)
    {
    }

    /// <summary>Opens the chronicle block of <paramref name="year"/>.</summary>
    public void AppendRecord(int year)
    {
    }

    /// <summary>Appends a chronicle line; <paramref name="flag"/> puts the date in front of it.</summary>
    public void AppendRecord(string data, bool flag)
    {
    }
}
