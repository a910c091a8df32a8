using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;

/// <summary>
/// The bounds custom content must keep on arrival: those a saved game is checked against when it is
/// loaded (<see cref="GameSave"/>), so that nothing the content brings into a game makes its save
/// one the game refuses, or grows it past what a save may hold. A value outside them is a fault of
/// the content, like a value that does not read (<see cref="FormatException"/> naming it).
/// </summary>
public static class CustomBounds
{
    /// <summary>The most bonus names of the content.</summary>
    public const int NameCountLimit = GameSave.IdLimit;

    /// <summary>The most custom tribes, fixed and triggered together: all of them can be in one game.</summary>
    public const int TribeCountLimit = GameSave.SocialLimit;

    /// <summary>The most custom figures, fixed and triggered together.</summary>
    public const int FigureCountLimit = GameSave.FigureLimit;

    /// <exception cref="FormatException">There are more elements than a game can hold.</exception>
    public static void Counts(int names, int fixedTribes, int triggerTribes, int fixedFigures, int triggerFigures)
    {
        Count("fixednames", names, NameCountLimit);
        Count("fixedtribes\" and \"triggertribes", (long)fixedTribes + triggerTribes, TribeCountLimit);
        Count("fixedfigures\" and \"triggerfigures", (long)fixedFigures + triggerFigures, FigureCountLimit);
    }

    /// <summary>A bonus name: a name tribe creation can give, and bonuses within the attributes a save may hold.</summary>
    /// <exception cref="FormatException">A value is out of bounds.</exception>
    public static CustomName? Check(CustomName? name)
    {
        if (name != null)
        {
            Text("name", name.Name, TribeNameRule.NameLimit);
            Attribute("fortune", name.Fortune);
            Attribute("cimpact", name.Cimpact);
            Attribute("repute", name.Repute);
            Attribute("physic", name.Physic);
            Attribute("wisdom", name.Wisdom);
        }
        return name;
    }

    /// <summary>A tribe: a name and a population as an other tribe of a save may have them.</summary>
    /// <exception cref="FormatException">A value is out of bounds.</exception>
    public static CustomTribe? Check(CustomTribe? tribe)
    {
        if (tribe != null)
        {
            Text("name", tribe.Name, GameSave.NameLimit);
            // Below 0 the population is drawn.
            Within("count", tribe.Count, int.MinValue, GameSave.CountLimit);
            Attribute("repute", tribe.Repute);
        }
        return tribe;
    }

    /// <summary>A figure: a kind, sex, age, talent field and value as a figure of a save may have them.</summary>
    /// <exception cref="FormatException">A value is out of bounds.</exception>
    public static CustomFigure? Check(CustomFigure? figure)
    {
        if (figure != null)
        {
            Text("name", figure.Name, GameSave.NameLimit);
            Within("type", figure.Type, (int)FigureKind.Chief, (int)FigureKind.Ochief);
            // Below 0 the sex is drawn.
            Within("sex", figure.Sex, int.MinValue, 1);
            // Born no earlier than a save's oldest birth year, and not after the year it joins.
            Within("age", figure.Age, 0, GameSave.AgeSpan);
            Within("fieldt", figure.Fieldt, 0, int.MaxValue);
            Attribute("fieldv", figure.Fieldv);
        }
        return figure;
    }

    /// <summary>A condition: its announcement must be a text a file can carry.</summary>
    /// <exception cref="FormatException">The announcement holds a lone surrogate.</exception>
    public static CustomCondt? Check(CustomCondt? condt)
    {
        if (condt != null)
        {
            Text("desc", condt.Desc, int.MaxValue);
        }
        return condt;
    }

    private static void Count(string key, long count, int limit)
    {
        if (count > limit)
        {
            throw new FormatException($"\"{key}\" hold {Number(count)} elements, more than {Number(limit)}");
        }
    }

    private static void Text(string key, string text, int limit)
    {
        if (text.Length > limit)
        {
            throw new FormatException($"\"{key}\" is {Number(text.Length)} characters long, more than {Number(limit)}");
        }
        if (!TextCheck.IsWellFormed(text))
        {
            throw new FormatException($"\"{key}\" holds a lone surrogate, which no file can carry");
        }
    }

    private static void Attribute(string key, int value) =>
        Within(key, value, -(long)GameSave.AttributeLimit, (long)GameSave.AttributeLimit);

    private static void Within(string key, int value, long min, long max)
    {
        if (value < min || value > max)
        {
            var range = min == int.MinValue ? $"more than {Number(max)}" : $"outside {Number(min)}..{Number(max)}";
            throw new FormatException($"\"{key}\" is {Number(value)}, {range}");
        }
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
