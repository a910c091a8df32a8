/*
 * Ties each popup event key to how its handler uses the row: the arguments of the content and
 * record texts, the buttons and two flags. ConfKeyCheck reads both lists: All to find missing
 * rows, which are fatal, and Texts to try the content and record of the rows that exist. Text
 * builds each entry of Texts with the help of Arguments, and Find searches those entries by key. A
 * new key therefore needs its constant, a place in All and an entry in Texts.
 */
namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>
    /// The event keys whose handlers show a popup: each handler takes its <c>PopupInfos</c> row
    /// when it is built. The century flood shows the story panel instead and has no row.
    /// </summary>
    public static class Popup
    {
        /// <summary>
        /// Content and record take two arguments each here, whereas AllocPrompt shows its content
        /// as it stands and has no record that is read.
        /// </summary>
        public const string AllocOpen = "AllocOpen";
        public const string AllocPrompt = "AllocPrompt";
        public const string AnimalMove = "AnimalMove";
        public const string BeastCome = "BeastCome";
        public const string BeastLeave = "BeastLeave";
        /// <summary>
        /// Four buttons, the highest count in Texts, shared only with BeastCome.
        /// </summary>
        public const string BlindDate = "BlindDate";
        public const string BornBaby = "BornBaby";
        public const string BreedDamage = "BreedDamage";
        public const string CatchHuman = "CatchHuman";
        public const string ChiefChild = "ChiefChild";
        /// <summary>
        /// Not interchangeable with ChiefChild: this key formats its content with four arguments
        /// and its record with three and has one button, while ChiefChild has a plain content, no
        /// record and two buttons.
        /// </summary>
        public const string ChiefChildr = "ChiefChildr";
        public const string ChiefInherit = "ChiefInherit";
        public const string ChiefMarry = "ChiefMarry";
        public const string ChiefOddity = "ChiefOddity";
        public const string ChiefSeeker = "ChiefSeeker";
        public const string CollectHarve = "CollectHarve";
        /// <summary>
        /// The nine keys starting with Death have one shape in Texts: one argument for the content,
        /// two for the record, one button, capped.
        /// </summary>
        public const string DeathAgine = "DeathAgine";
        public const string DeathBeast = "DeathBeast";
        public const string DeathCold = "DeathCold";
        public const string DeathCollect = "DeathCollect";
        public const string DeathHunt = "DeathHunt";
        public const string DeathPhysic = "DeathPhysic";
        public const string DeathPlague = "DeathPlague";
        public const string DeathPoison = "DeathPoison";
        public const string DeathRiver = "DeathRiver";
        public const string DirectPrompt = "DirectPrompt";
        public const string ExpelOlder = "ExpelOlder";
        public const string FarmDamage = "FarmDamage";
        /// <summary>
        /// FigureAgine, FigureBeast, FigureCold and FigurePlague take three content and two record
        /// arguments; FigureAwake, FigureBreach, FigureBreak and FigureOddity take two and three,
        /// so a text moved between the groups has the wrong counts.
        /// </summary>
        public const string FigureAgine = "FigureAgine";
        public const string FigureAwake = "FigureAwake";
        public const string FigureBeast = "FigureBeast";
        public const string FigureBreach = "FigureBreach";
        public const string FigureBreak = "FigureBreak";
        public const string FigureCold = "FigureCold";
        /// <summary>
        /// The content count is null, so ConfKeyCheck passes over that field whatever it holds; the
        /// record is still checked with three arguments.
        /// </summary>
        public const string FigureCustom = "FigureCustom";
        public const string FigureOddity = "FigureOddity";
        public const string FigurePlague = "FigurePlague";
        public const string GodfAppear = "GodfAppear";
        /// <summary>
        /// Both counts are null, so ConfKeyCheck tests only that the row exists and tries neither
        /// of its texts.
        /// </summary>
        public const string HavocWarn = "HavocWarn";
        public const string HuntHarvest = "HuntHarvest";
        public const string NaturalHit = "NaturalHit";
        public const string OfferPrompt = "OfferPrompt";
        public const string OrdealAlien = "OrdealAlien";
        public const string OrdealEnd = "OrdealEnd";
        /// <summary>
        /// Unlike OrdealWarn, OrdealStage and OrdealEnd, this key and OrdealAlien leave the titled
        /// flag at its default of true.
        /// </summary>
        public const string OrdealFlood = "OrdealFlood";
        public const string OrdealStage = "OrdealStage";
        public const string OrdealWarn = "OrdealWarn";
        public const string RecordSum = "RecordSum";
        public const string RefugeeJoin = "RefugeeJoin";
        public const string SearchGoods = "SearchGoods";
        public const string SearchTribe = "SearchTribe";
        public const string SocialAlien = "SocialAlien";
        /// <summary>
        /// The three keys ending in a capital R need more arguments than their base keys: 8 and 5
        /// here, 5 and 6 for SocialBehitR, 9 and 6 for SocialFightR, each with two buttons, against
        /// 4 and 4 with one button.
        /// </summary>
        public const string SocialAlienR = "SocialAlienR";
        public const string SocialAlly = "SocialAlly";
        public const string SocialAttack = "SocialAttack";
        public const string SocialBeast = "SocialBeast";
        public const string SocialBehit = "SocialBehit";
        public const string SocialBehitH = "SocialBehitH";
        public const string SocialBehitR = "SocialBehitR";
        public const string SocialCold = "SocialCold";
        public const string SocialExsort = "SocialExsort";
        public const string SocialFight = "SocialFight";
        public const string SocialFightH = "SocialFightH";
        public const string SocialFightR = "SocialFightR";
        public const string SocialFlood = "SocialFlood";
        public const string SocialGive = "SocialGive";
        public const string SocialJoin = "SocialJoin";
        public const string SocialPlague = "SocialPlague";
        public const string SocialSeekH = "SocialSeekH";
        public const string SocialSeekM = "SocialSeekM";
        /// <summary>
        /// The record takes seven arguments and the content six, so the two counts have to be kept
        /// apart and in the right order in Texts.
        /// </summary>
        public const string SocialSwap = "SocialSwap";
        public const string SocialUnAlly = "SocialUnAlly";
        public const string TechInvent = "TechInvent";
        public const string TribeCustom = "TribeCustom";
        public const string TribeOccur = "TribeOccur";

        /// <summary>
        /// Holds the same keys as Texts, in another order, and the two must be kept in step by
        /// hand. A key only in Texts would have its missing row go unreported, since the text check
        /// skips rows it cannot find; a key only in All would have its row required but its texts
        /// untried, and Find would return null for it.
        /// </summary>
        public static readonly IReadOnlyList<string> All =
        [
            AllocOpen, AllocPrompt, AnimalMove, BeastCome, BeastLeave, BlindDate, BornBaby, BreedDamage,
            CatchHuman, ChiefChild, ChiefChildr, ChiefInherit, ChiefMarry, ChiefOddity, ChiefSeeker,
            CollectHarve, DeathAgine, DeathBeast, DeathCold, DeathCollect, DeathHunt, DeathPhysic,
            DeathPlague, DeathPoison, DeathRiver, DirectPrompt, ExpelOlder, FarmDamage, FigureAgine,
            FigureAwake, FigureBeast, FigureBreach, FigureBreak, FigureCold, FigureCustom, FigureOddity,
            FigurePlague, GodfAppear, HavocWarn, HuntHarvest, NaturalHit, OfferPrompt, OrdealAlien, OrdealEnd,
            OrdealFlood, OrdealStage, OrdealWarn, RecordSum, RefugeeJoin, SearchGoods, SearchTribe,
            SocialAlien, SocialAlienR, SocialAlly, SocialAttack, SocialBeast, SocialBehit, SocialBehitH,
            SocialBehitR, SocialCold, SocialExsort, SocialFight, SocialFightH, SocialFightR, SocialFlood,
            SocialGive, SocialJoin, SocialPlague, SocialSeekH, SocialSeekM, SocialSwap, SocialUnAlly,
            TechInvent, TribeCustom, TribeOccur,
        ];

        // Content and record: the number of arguments, Plain for a text used as it stands, null
        // for a text the handler does not read. "TribeCustom" and "FigureCustom" show the custom
        // content's announcement and "HavocWarn" the warning row of its year instead of the
        // content; the ordeal popups take the ordeal's name as their title. "OfferPrompt" shows
        // its third button only in the culture mode.
        public static readonly IReadOnlyList<PopupText> Texts =
        [
            Text(AllocOpen, 2, 2, 1, false),
            Text(AllocPrompt, Plain, null, 1, false),
            Text(DirectPrompt, Plain, null, 1, false),
            Text(OfferPrompt, Plain, null, 3, false),
            Text(TechInvent, 2, 2, 1, false),
            Text(GodfAppear, Plain, 1, 1, false),
            Text(RecordSum, Plain, null, 1, false),
            Text(BornBaby, 1, 2, 1, true),
            Text(CatchHuman, 1, 2, 1, true),
            Text(RefugeeJoin, 1, 2, 1, true),
            Text(ExpelOlder, Plain, 1, 1, true),
            Text(BlindDate, 1, 1, 4, false),
            Text(ChiefMarry, Plain, 2, 1, false),
            Text(ChiefChild, Plain, null, 2, false),
            Text(ChiefChildr, 4, 3, 1, false),
            Text(ChiefInherit, Plain, 2, 1, false),
            Text(ChiefOddity, 1, 2, 1, false),
            Text(ChiefSeeker, 3, 3, 1, true),
            Text(FigureBreach, 2, 3, 1, true),
            Text(FigureBreak, 2, 3, 1, true),
            Text(FigureAwake, 2, 3, 1, true),
            Text(FigureOddity, 2, 3, 1, true),
            Text(TribeCustom, null, 2, 1, true),
            Text(FigureCustom, null, 3, 2, false),
            Text(OrdealWarn, 1, null, 1, false, titled: false),
            Text(OrdealStage, 1, null, 1, false, titled: false),
            Text(OrdealEnd, 1, null, 2, false, titled: false),
            Text(OrdealFlood, Plain, null, 2, false),
            Text(OrdealAlien, 2, null, 2, false),
            Text(HavocWarn, null, null, 1, false),
            Text(SearchGoods, 2, 2, 1, true),
            Text(SearchTribe, 5, 2, 1, true),
            Text(TribeOccur, 5, 2, 1, true),
            Text(HuntHarvest, 2, 2, 1, true),
            Text(CollectHarve, 2, 2, 1, true),
            Text(AnimalMove, Plain, 1, 2, false),
            Text(DeathPhysic, 1, 2, 1, true),
            Text(DeathCold, 1, 2, 1, true),
            Text(DeathPlague, 1, 2, 1, true),
            Text(DeathBeast, 1, 2, 1, true),
            Text(DeathAgine, 1, 2, 1, true),
            Text(DeathPoison, 1, 2, 1, true),
            Text(DeathRiver, 1, 2, 1, true),
            Text(DeathHunt, 1, 2, 1, true),
            Text(DeathCollect, 1, 2, 1, true),
            Text(FigureAgine, 3, 2, 1, true),
            Text(FigureCold, 3, 2, 1, true),
            Text(FigurePlague, 3, 2, 1, true),
            Text(FigureBeast, 3, 2, 1, true),
            Text(NaturalHit, 2, null, 2, false),
            Text(FarmDamage, 1, 1, 1, false),
            Text(BreedDamage, 1, 1, 1, false),
            Text(BeastCome, 5, 3, 4, false),
            Text(BeastLeave, 2, 3, 1, true),
            Text(SocialFlood, 3, 3, 1, true),
            Text(SocialCold, 3, 3, 1, true),
            Text(SocialPlague, 3, 3, 1, true),
            Text(SocialBeast, 3, 3, 1, true),
            Text(SocialFight, 4, 4, 1, true),
            Text(SocialFightH, 4, 4, 1, true),
            Text(SocialFightR, 9, 6, 2, false),
            Text(SocialBehit, 4, 4, 1, true),
            Text(SocialBehitH, 4, 4, 1, true),
            Text(SocialBehitR, 5, 6, 2, false),
            Text(SocialAttack, 4, 3, 3, false),
            Text(SocialAlien, 4, 4, 1, true),
            Text(SocialAlienR, 8, 5, 2, false),
            Text(SocialExsort, 4, 5, 2, false),
            Text(SocialGive, 4, 5, 1, true),
            Text(SocialSwap, 6, 7, 2, false),
            Text(SocialAlly, 2, 3, 2, false),
            Text(SocialUnAlly, 2, 3, 1, false),
            Text(SocialJoin, 3, 3, 2, false),
            Text(SocialSeekH, 2, 3, 1, true),
            Text(SocialSeekM, 2, 3, 1, true),
        ];

        /// <summary>Marks a text used as it stands.</summary>
        private const int Plain = -1;

        /// <summary>How the handler of a key uses its row, or null for a key without a popup.</summary>
        public static PopupText? Find(string key) => Texts.FirstOrDefault(t => t.Key == key);

        /// <summary>
        /// The suffixes name the two texts apart, but ConfKeyCheck reports a malformed one by the
        /// row's key and the field. For example, Text(GodfAppear, Plain, 1, 1, false) gives an
        /// unformatted "GodfAppear.content", a "GodfAppear.record" with one argument, one button,
        /// not capped, and titled by default. In Texts, capped is true only on entries with one
        /// button.
        /// </summary>
        private static PopupText Text(string key, int? content, int? record, int buttons, bool capped, bool titled = true) =>
            new(key, Arguments(key + ".content", content), Arguments(key + ".record", record), buttons, capped, titled);

        /// <summary>
        /// Keeps three cases apart: null gives no TextKey, which makes ConfKeyCheck skip the text;
        /// Plain, which is -1, gives an unformatted one; any other number becomes the argument
        /// count. Zero is thus a count, meaning a text formatted with no arguments, and is not the
        /// same as Plain.
        /// </summary>
        private static TextKey? Arguments(string key, int? args) =>
            args switch
            {
                null => null,
                Plain => TextKey.Unformatted(key),
                _ => new TextKey(key, args),
            };
    }
}
