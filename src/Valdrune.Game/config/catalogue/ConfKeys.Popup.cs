namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>
    /// The event keys whose handlers show a popup: each handler takes its <c>PopupInfos</c> row
    /// when it is built. The century flood shows the story panel instead and has no row.
    /// </summary>
    public static class Popup
    {
        public const string AllocOpen = "AllocOpen";
        public const string AllocPrompt = "AllocPrompt";
        public const string AnimalMove = "AnimalMove";
        public const string BeastCome = "BeastCome";
        public const string BeastLeave = "BeastLeave";
        public const string BlindDate = "BlindDate";
        public const string BornBaby = "BornBaby";
        public const string BreedDamage = "BreedDamage";
        public const string CatchHuman = "CatchHuman";
        public const string ChiefChild = "ChiefChild";
        public const string ChiefChildr = "ChiefChildr";
        public const string ChiefInherit = "ChiefInherit";
        public const string ChiefMarry = "ChiefMarry";
        public const string ChiefOddity = "ChiefOddity";
        public const string ChiefSeeker = "ChiefSeeker";
        public const string CollectHarve = "CollectHarve";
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
        public const string FigureAgine = "FigureAgine";
        public const string FigureAwake = "FigureAwake";
        public const string FigureBeast = "FigureBeast";
        public const string FigureBreach = "FigureBreach";
        public const string FigureBreak = "FigureBreak";
        public const string FigureCold = "FigureCold";
        public const string FigureCustom = "FigureCustom";
        public const string FigureOddity = "FigureOddity";
        public const string FigurePlague = "FigurePlague";
        public const string GodfAppear = "GodfAppear";
        public const string HavocWarn = "HavocWarn";
        public const string HuntHarvest = "HuntHarvest";
        public const string NaturalHit = "NaturalHit";
        public const string OfferPrompt = "OfferPrompt";
        public const string OrdealAlien = "OrdealAlien";
        public const string OrdealEnd = "OrdealEnd";
        public const string OrdealFlood = "OrdealFlood";
        public const string OrdealStage = "OrdealStage";
        public const string OrdealWarn = "OrdealWarn";
        public const string RecordSum = "RecordSum";
        public const string RefugeeJoin = "RefugeeJoin";
        public const string SearchGoods = "SearchGoods";
        public const string SearchTribe = "SearchTribe";
        public const string SocialAlien = "SocialAlien";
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
        public const string SocialSwap = "SocialSwap";
        public const string SocialUnAlly = "SocialUnAlly";
        public const string TechInvent = "TechInvent";
        public const string TribeCustom = "TribeCustom";
        public const string TribeOccur = "TribeOccur";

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
    }
}
