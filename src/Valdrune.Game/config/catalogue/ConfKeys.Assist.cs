namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>The help entries of <c>AssistItems</c>, with the arguments their <c>desc</c> is formatted with.</summary>
    public static class Assist
    {
        // One argument each: the tribe's current yearly growth of the attribute.
        public const string Cimpact = "Cimpact";
        public const string Repute = "Repute";
        public const string Physic = "Physic";
        public const string Wisdom = "Wisdom";
        public const string Search = "Search";

        /// <summary>The age from which figures study, and the tribe's talent growth.</summary>
        public const string Figure = "Figure";

        /// <summary>For fields 1 to 5 in turn, an integer and a float of the field's work speed.</summary>
        public const string Alloc = "Alloc";

        /// <summary>The lines of the fortune bands made from the "FortuneOffer" text.</summary>
        public const string Offer = "Offer";

        /// <summary>The most children a chief can have, and the achievements' inheritance bonus.</summary>
        public const string Child = "Child";

        /// <summary>The number of hall slots.</summary>
        public const string Onfile = "Onfile";

        /// <summary>The fighters (the adult members; figures do not fight) and the power of one.</summary>
        public const string Power = "Power";

        /// <summary>Not formatted: the help panel shows the current mode's suggestion instead.</summary>
        public const string Mode = "Mode";

        // No arguments.
        public const string Fortune = "Fortune";
        public const string Timpact = "Timpact";
        public const string Play = "Play";
        public const string Piety = "Piety";
        public const string Rank = "Rank";
        public const string Social = "Social";
        public const string Study = "Study";

        public static readonly IReadOnlyList<TextKey> All =
        [
            new(Cimpact, 1), new(Repute, 1), new(Physic, 1), new(Wisdom, 1), new(Search, 1),
            new(Figure, 2), new(Alloc, 10), new(Offer, 1), new(Child, 2), new(Onfile, 1), new(Mode),
            new(Power, 2), new(Play, 0), new(Fortune, 0), new(Timpact, 0), new(Piety, 0), new(Rank, 0), new(Social, 0), new(Study, 0),
        ];
    }
}
