/*
 * Checks the tribe sections of a save record against fixed ranges, text lengths and list sizes,
 * without changing them or building game objects from them. The section methods work apart from
 * one another: each takes its own part of the record, where null means the section is absent and
 * passes. Fields are read through the RecordCheck helpers, which also get a path such as
 * "tribe.member" naming the place in the record. The people and figure checks return totals to
 * their caller; the others return nothing. State is limited to two constant ranges, so the section
 * checks need no order among themselves.
 */
using Valdrune.Base;
using Valdrune.Conf;
using static RecordCheck;

public sealed partial class GameSave
{
    private static readonly (long, long) FieldIds = (0, IdMax);
    /// <summary>
    /// Bounds the points maps of the people and the figures, and through Item1 and Item2 the point
    /// of an allocation too, so a change here moves all three.
    /// </summary>
    private static readonly (double, double) Points = (-AmountLimit, AmountLimit);

    /// <returns>The people of the cohorts.</returns>
    private static long CheckMembers(JsonTable? part, Years years)
    {
        const string at = "tribe.member";
        if (part == null)
        {
            return 0;
        }
        // One cohort per birth year: no more than the years they can be born in.
        var members = List(part, "members", (int)(years.Last - years.First + 1), at);
        // Summed as a long over both sexes of the cohorts; a missing count adds 0. Cohorts of 3
        // and 4, then 5 with no second count, give 12.
        long people = 0;
        for (var i = 0; members != null && i < members.Count; i++)
        {
            var where = Index(at + ".members", i);
            var member = Table(members[i], where);
            Int(member, "birth", years.First, years.Last, where);
            people += Int(member, "male_count", 0, CountLimit, where) ?? 0;
            people += Int(member, "female_count", 0, CountLimit, where) ?? 0;
        }
        FloatMap(part, "points", FieldLimit, FieldIds, Points, at);
        return people;
    }

    /// <returns>The number of figures.</returns>
    private static long CheckFigures(JsonTable? part, Years years)
    {
        const string at = "tribe.figure";
        if (part == null)
        {
            return 0;
        }
        var figures = List(part, "figures", FigureLimit, at);
        // Becomes the highest figure number known: the stored index, raised by any larger id in
        // the list. A stored 5 with ids 3 and 8 ends as 8.
        var index = Int(part, "index", 0, IdMax, at) ?? 0;
        for (var i = 0; figures != null && i < figures.Count; i++)
        {
            var where = Index(at + ".figures", i);
            var figure = Table(figures[i], where);
            index = Math.Max(index, Int(figure, "id", 1, IdMax, where) ?? 0);
            Int(figure, "sex", 0, 1, where);
            Int(figure, "birth", years.First, years.Last, where);
            // The bounds are the numeric values of two enum members, so a kind numbered outside
            // Chief to Ochief would not be in range.
            Int(figure, "type", (int)FigureKind.Chief, (int)FigureKind.Ochief, where);
            Int(figure, "fieldt", 0, IdMax, where);
            Text(figure, "name", NameLimit, where);
            Float(figure, "fieldv", -AttributeLimit, AttributeLimit, where);
        }
        // Parents and children name figures made in this game (some may have died since).
        for (var i = 0; figures != null && i < figures.Count; i++)
        {
            var where = Index(at + ".figures", i);
            // The cast relies on the first loop, where Table has already taken this same element.
            // The second pass is needed because a parent may stand later in the list, and index is
            // final only once all ids are seen. With index 8, father 8 is in range and 9 is not;
            // father and mother may also be -1, while childs start at 1.
            var figure = (JsonTable)figures[i]!;
            Int(figure, "father", -1, index, where);
            Int(figure, "mother", -1, index, where);
            IntList(figure, "childs", FigureLimit, 1, index, where);
        }
        FloatMap(part, "points", FieldLimit, FieldIds, Points, at);
        return figures?.Count ?? 0;
    }

    private static void CheckSocials(JsonTable? part)
    {
        const string at = "tribe.social";
        if (part == null)
        {
            return;
        }
        var socials = List(part, "socials", SocialLimit, at);
        for (var i = 0; socials != null && i < socials.Count; i++)
        {
            var where = Index(at + ".socials", i);
            var social = Table(socials[i], where);
            Int(social, "id", 1, IdMax, where);
            Text(social, "name", NameLimit, where);
            Int(social, "ident", -IdMax, IdMax, where);
            Int(social, "ratio", 0, 100, where);
            Int(social, "power", 0, CountLimit, where);
            Int(social, "count", 0, CountLimit, where);
            // AttributeLimit is cast because this field is a whole number; the same limit bounds
            // the fractional fieldv of a figure.
            Int(social, "repute", -(long)AttributeLimit, (long)AttributeLimit, where);
            Float(social, "relation", -100, 100, where);
            Int(social, "status", 0, 1, where);
            Int(social, "isally", 0, 1, where);
        }
        Int(part, "index", 0, IdMax, at);
        Int(part, "fight", 0, IdMax, at);
        Int(part, "kind", 0, IdMax, at);
        Float(part, "search", 0, AmountLimit, at);
    }

    private static void CheckTechs(JsonTable? part)
    {
        const string at = "tribe.tech";
        // An absent section leaves techs null, and the loop tests for that before it reads Count.
        var techs = part == null ? null : List(part, "techs", IdLimit, at);
        for (var i = 0; techs != null && i < techs.Count; i++)
        {
            var where = Index(at + ".techs", i);
            var tech = Table(techs[i], where);
            Int(tech, "id", 0, IdMax, where);
            Int(tech, "field", 0, IdMax, where);
            Int(tech, "source", -IdMax, IdMax, where);
        }
    }

    private static void CheckGoods(JsonTable? part)
    {
        const string at = "tribe.goods";
        if (part == null)
        {
            return;
        }
        IntList(part, "goods", IdLimit, 0, IdMax, at);
        Float(part, "search", 0, AmountLimit, at);
    }

    private static void CheckAllocs(JsonTable? part)
    {
        const string at = "tribe.alloc";
        var allocs = part == null ? null : List(part, "allocs", FieldLimit, at);
        // Each count may reach CountLimit by itself, so the sum needs its own test after the loop.
        // Two fields holding CountLimit each pass singly but fail together; a sum of exactly
        // CountLimit passes.
        long workers = 0;
        for (var i = 0; allocs != null && i < allocs.Count; i++)
        {
            var where = Index(at + ".allocs", i);
            var alloc = Table(allocs[i], where);
            Int(alloc, "field", 0, IdMax, where);
            Int(alloc, "open", 0, 1, where);
            workers += Int(alloc, "count", 0, CountLimit, where) ?? 0;
            Float(alloc, "point", Points.Item1, Points.Item2, where);
        }
        if (workers > CountLimit)
        {
            throw new InvalidDataException($"\"{at}\" holds {workers} workers, more than {CountLimit}");
        }
    }

    private static void CheckBeasts(JsonTable? part)
    {
        foreach (var key in new[] { "occurs", "deaths", "expels", "pietys" })
        {
            if (part != null)
            {
                IntList(part, key, IdLimit, 0, IdMax, "tribe.beast");
            }
        }
    }

    private static void CheckFights(JsonTable? part)
    {
        foreach (var key in new[] { "win", "fail", "draw" })
        {
            // Null when the whole section or just this tally is absent; either way the next tally
            // is still looked at.
            var tally = part == null ? null : Table(part, key, "tribe.fight");
            if (tally != null)
            {
                IntMap(tally, "records", IdLimit, (-IdMax, IdMax), (0, IdMax), "tribe.fight." + key);
            }
        }
    }

    private static void CheckPolicies(JsonTable? part)
    {
        if (part != null)
        {
            // The first range starts at 0 and the second may go negative, the reverse of the fight
            // records, so the two pairs are not interchangeable.
            IntMap(part, "policys", IdLimit, (0, IdMax), (-IdMax, IdMax), "tribe.policy");
        }
    }

    private static void CheckRecords(JsonTable? part)
    {
        foreach (var key in new[] { "odditys", "behits", "animals", "vgtables", "customts", "customfs", "customcs" })
        {
            if (part != null)
            {
                IntList(part, key, IdLimit, -IdMax, IdMax, "tribe.record");
            }
        }
    }

    private static void CheckOrdeal(JsonTable? part)
    {
        const string at = "tribe.ordeal";
        if (part == null)
        {
            return;
        }
        // The id may be -1 as well as 0 and up, whereas impact and kinds accept the full range on
        // both sides of zero.
        Int(part, "id", -1, IdMax, at);
        Int(part, "impact", -IdMax, IdMax, at);
        IntList(part, "kinds", IdLimit, -IdMax, IdMax, at);
    }
}
