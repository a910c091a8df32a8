/*
 * Gives each event trigger one constant key, shared by its registration and by the schedule rows
 * that name it. The constants serve code that asks for a single key, while the list at the end
 * serves checks that go over the whole set. Nothing links the two automatically, so adding or
 * removing a trigger means editing both, along with its registration and any schedule rows. The
 * values are plain strings matched by spelling, so renaming a constant is harmless to the data but
 * changing its value is not.
 */
namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The keys under which the event triggers are registered: the only keys the schedule tables
    /// (<c>TriggerFixeds</c>, <c>TriggerRand1s</c>, <c>TriggerRand2s</c>) may name. The other event keys are
    /// queued by the stage or by another trigger and have no trigger of their own.</summary>
    public static class Trigger
    {
        public const string AllocPrompt = "AllocPrompt";
        public const string AnimalMove = "AnimalMove";
        public const string BeastCome = "BeastCome";
        public const string BlindDate = "BlindDate";
        public const string BornBaby = "BornBaby";
        public const string BreedDamage = "BreedDamage";
        public const string CatchHuman = "CatchHuman";
        public const string CenturyFlood = "CenturyFlood";
        /// <summary>
        /// Differs from the next key only by the final "r". They are two separate entries, so a
        /// slip between them still gives a listed key and a check of membership would not notice
        /// it.
        /// </summary>
        public const string ChiefChild = "ChiefChild";
        public const string ChiefChildr = "ChiefChildr";
        public const string ChiefInherit = "ChiefInherit";
        public const string ChiefOddity = "ChiefOddity";
        public const string ChiefSeeker = "ChiefSeeker";
        /// <summary>
        /// The record category is a different string, "CollectHarveS"; "HuntHarvest" and
        /// "HuntHarvestS" differ in the same way. Neither form can stand in for the other in a
        /// lookup.
        /// </summary>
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
        public const string FigureCold = "FigureCold";
        public const string FigureCustom = "FigureCustom";
        public const string FigureOddity = "FigureOddity";
        public const string FigurePlague = "FigurePlague";
        public const string GodfAppear = "GodfAppear";
        public const string HavocWarn = "HavocWarn";
        public const string HuntHarvest = "HuntHarvest";
        public const string NaturalHit = "NaturalHit";
        /// <summary>
        /// Show has a constant with this same value, but there it is the key of a display text. The
        /// two are looked up in different tables, so changing one does not call for changing the
        /// other.
        /// </summary>
        public const string OfferPrompt = "OfferPrompt";
        public const string OrdealAlien = "OrdealAlien";
        public const string OrdealFlood = "OrdealFlood";
        public const string RecordSum = "RecordSum";
        public const string RefugeeJoin = "RefugeeJoin";
        public const string SearchGoods = "SearchGoods";
        public const string SearchTribe = "SearchTribe";
        public const string SocialAlien = "SocialAlien";
        /// <summary>
        /// This value and ten others below are repeated in Social, where they key the event kinds.
        /// </summary>
        public const string SocialAlly = "SocialAlly";
        public const string SocialAttack = "SocialAttack";
        public const string SocialBeast = "SocialBeast";
        public const string SocialBehit = "SocialBehit";
        public const string SocialCold = "SocialCold";
        public const string SocialExsort = "SocialExsort";
        public const string SocialFight = "SocialFight";
        public const string SocialFlood = "SocialFlood";
        public const string SocialGive = "SocialGive";
        public const string SocialJoin = "SocialJoin";
        public const string SocialPlague = "SocialPlague";
        public const string SocialSeekH = "SocialSeekH";
        public const string SocialSeekM = "SocialSeekM";
        public const string SocialSwap = "SocialSwap";
        public const string SocialUnAlly = "SocialUnAlly";
        public const string TribeCustom = "TribeCustom";
        public const string TribeOccur = "TribeOccur";

        /// <summary>
        /// Must hold each constant above exactly once, now 63 of both. A 64th constant left out
        /// here would compile and could be used by code, but a schedule row naming it would fail a
        /// check against this list.
        /// </summary>
        public static readonly IReadOnlyList<string> All =
        [
            AllocPrompt, AnimalMove, BeastCome, BlindDate, BornBaby, BreedDamage,
            CatchHuman, CenturyFlood, ChiefChild, ChiefChildr, ChiefInherit, ChiefOddity,
            ChiefSeeker, CollectHarve, DeathAgine, DeathBeast, DeathCold, DeathCollect,
            DeathHunt, DeathPhysic, DeathPlague, DeathPoison, DeathRiver, DirectPrompt,
            ExpelOlder, FarmDamage, FigureAgine, FigureAwake, FigureBeast, FigureBreach,
            FigureCold, FigureCustom, FigureOddity, FigurePlague, GodfAppear, HavocWarn,
            HuntHarvest, NaturalHit, OfferPrompt, OrdealAlien, OrdealFlood, RecordSum,
            RefugeeJoin, SearchGoods, SearchTribe, SocialAlien, SocialAlly, SocialAttack,
            SocialBeast, SocialBehit, SocialCold, SocialExsort, SocialFight, SocialFlood,
            SocialGive, SocialJoin, SocialPlague, SocialSeekH, SocialSeekM, SocialSwap,
            SocialUnAlly, TribeCustom, TribeOccur,
        ];
    }
}
