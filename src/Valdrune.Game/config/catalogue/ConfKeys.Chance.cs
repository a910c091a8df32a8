/*
 * Holds the keys under which the events' chance rows are stored; the same strings also name those
 * events' popups in Popup. ConfKeyCheck asks EventCalcs for each key of the list, and a missing
 * row is reported without stopping the game, because that table's entry in the check carries a
 * default.
 */
namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The events whose chance rows are in <c>EventCalcs</c>; a key without rows never happens.</summary>
    public static class Chance
    {
        public const string GodfAppear = "GodfAppear";
        public const string RefugeeJoin = "RefugeeJoin";
        public const string ChiefOddity = "ChiefOddity";
        public const string ChiefSeeker = "ChiefSeeker";
        public const string FigureAwake = "FigureAwake";
        public const string FigureOddity = "FigureOddity";
        public const string HuntHarvest = "HuntHarvest";
        public const string CollectHarve = "CollectHarve";
        public const string DeathPoison = "DeathPoison";
        public const string DeathRiver = "DeathRiver";
        public const string DeathHunt = "DeathHunt";
        public const string DeathCollect = "DeathCollect";
        public const string NaturalHit = "NaturalHit";
        public const string FarmDamage = "FarmDamage";
        public const string BreedDamage = "BreedDamage";

        /// <summary>
        /// A constant left out of this list still compiles, but ConfKeyCheck would not report its
        /// missing rows.
        /// </summary>
        public static readonly IReadOnlyList<string> All =
        [
            GodfAppear, RefugeeJoin, ChiefOddity, ChiefSeeker, FigureAwake, FigureOddity,
            HuntHarvest, CollectHarve, DeathPoison, DeathRiver, DeathHunt, DeathCollect,
            NaturalHit, FarmDamage, BreedDamage,
        ];
    }
}
