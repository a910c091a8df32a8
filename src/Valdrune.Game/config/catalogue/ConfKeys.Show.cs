namespace Valdrune.Conf;

public static partial class ConfKeys
{
    /// <summary>
    /// The display texts of <c>ShowInfos</c>, most of them formats. The store's gift-code
    /// credentials are not display texts and are not read from this table.
    /// </summary>
    public static class Show
    {
        // Tribe creation and the naming of a tribe for the hall.
        public const string CreateError1 = "CreateError1";
        public const string CreateError2 = "CreateError2";
        public const string CreateError3 = "CreateError3";
        public const string CreateError4 = "CreateError4";
        public const string CreateError5 = "CreateError5";

        // Profile and ending.
        public const string TribeName = "TribeName";
        public const string LegendDesc = "LegendDesc";

        // Sharing.
        public const string ShareTitle = "ShareTitle";
        public const string ShareDesc = "ShareDesc";
        public const string ShareImage = "ShareImage";

        // Stage view; "Tribe" is the word appended to a tribe's name, in several panels.
        /// <summary>A format of 1 argument: the year's text, or its number.</summary>
        public const string YearDesc = "YearDesc";
        /// <summary>A format of 2 arguments: the month's and the day's texts.</summary>
        public const string DateDesc = "DateDesc";
        public const string CountDesc = "CountDesc";
        public const string ObtfoodDesc = "ObtfoodDesc";
        public const string UsefoodDesc = "UsefoodDesc";
        public const string ContactDesc = "ContactDesc";
        public const string AgentDesc = "AgentDesc";
        public const string Tribe = "Tribe";

        // Event popup and dialogs.
        public const string PopupHead = "PopupHead";
        public const string PopupClose = "PopupClose";
        public const string NoticeTitle = "NoticeTitle";

        // Command menu.
        public const string SharePrompt = "SharePrompt";
        public const string ReopenVerify = "ReopenVerify";
        public const string GodfNofify = "GodfNofify";
        public const string OrdealMust = "OrdealMust";
        public const string OrdealAdvice = "OrdealAdvice";

        // Save slots.
        public const string AutoDesc = "AutoDesc";
        public const string HandDesc = "HandDesc";
        public const string ArchivDesc = "ArchivDesc";
        public const string ArchivVerify = "ArchivVerify";

        // Hall and leaderboard.
        public const string OnfileDesc = "OnfileDesc";
        public const string SaveError1 = "SaveError1";
        public const string SaveSucs = "SaveSucs";
        public const string UploadPrompt = "UploadPrompt";
        public const string UploadError0 = "UploadError0";
        public const string UploadError1 = "UploadError1";
        public const string UploadError2 = "UploadError2";
        public const string RankTitle = "RankTitle";

        // Restart panel.
        public const string ReopenDesc = "ReopenDesc";
        public const string ReopenError1 = "ReopenError1";
        public const string ReopenError2 = "ReopenError2";

        // Achievements and legends.
        public const string AchievDesc = "AchievDesc";
        public const string LegendCDesc = "LegendCDesc";
        public const string LegendTDesc = "LegendTDesc";

        // People, figures, study, successor, child and marriage panels.
        public const string PeopleTDesc = "PeopleTDesc";
        public const string PeopleSDesc = "PeopleSDesc";
        public const string TalentDesc1 = "TalentDesc1";
        public const string TalentDesc2 = "TalentDesc2";
        public const string FemaleDesc1 = "FemaleDesc1";
        public const string MaleDesc2 = "MaleDesc2";
        public const string StudyDesc1 = "StudyDesc1";
        public const string StudyDesc2 = "StudyDesc2";
        public const string StudyDesc3 = "StudyDesc3";
        public const string InheritVerify = "InheritVerify";
        public const string SectionDesc = "SectionDesc";
        public const string BornChildR = "BornChildR";
        public const string BornChildN = "BornChildN";
        public const string MarryError1 = "MarryError1";

        // Allocation, policy and offering panels; "FortuneOffer" makes one line per fortune band.
        public const string AllocFail = "AllocFail";
        /// <summary>A format of 2 arguments: the people free for the field, the field's name.</summary>
        public const string AllocClamp = "AllocClamp";
        public const string DirectDesc = "DirectDesc";
        public const string NoneDesc = "NoneDesc";
        public const string OfferPrompt = "OfferPrompt";
        public const string OfferChiefDesc = "OfferChiefDesc";
        public const string OfferError3 = "OfferError3";
        public const string OfferError4 = "OfferError4";
        /// <summary>A format of 3 arguments: lower bound, upper bound, offerings.</summary>
        public const string FortuneOffer = "FortuneOffer";

        // Worship of beasts.
        public const string PietyOnVerify = "PietyOnVerify";
        public const string PietyOffVerify = "PietyOffVerify";
        public const string PietyEffectDesc = "PietyEffectDesc";
        public const string PietyError1 = "PietyError1";

        // God favour panel.
        public const string GodfDesc = "GodfDesc";
        public const string GodfError1 = "GodfError1";
        public const string GodfError2 = "GodfError2";

        // Social panel and battles.
        public const string SocialDesc = "SocialDesc";
        public const string SocialHead1 = "SocialHead1";
        public const string SocialHead2 = "SocialHead2";
        public const string SocialHead3 = "SocialHead3";
        public const string SocialHead4 = "SocialHead4";
        public const string AllyError1 = "AllyError1";
        public const string DoKindError1 = "DoKindError1";
        public const string DoKindError2 = "DoKindError2";
        public const string AttackError1 = "AttackError1";
        public const string AttackError2 = "AttackError2";
        public const string TribeDeath = "TribeDeath";
        public const string TribeInAlly = "TribeInAlly";
        public const string TribeUnAlly = "TribeUnAlly";
        public const string FightGain1 = "FightGain1";
        public const string FightGain2 = "FightGain2";
        public const string AssetDesc = "AssetDesc";
        public const string SelfTribe = "SelfTribe";
        public const string OrdealTQDesc = "OrdealTQDesc";

        // Event outcomes; "TribeDestory" is the story ending's text when no legend is earned.
        public const string BlindPartIn = "BlindPartIn";
        public const string BlindNoPart = "BlindNoPart";
        public const string InviteSucs = "InviteSucs";
        public const string InviteFail = "InviteFail";
        public const string OfferError1 = "OfferError1";
        public const string OfferError2 = "OfferError2";
        public const string BlindNoPair = "BlindNoPair";

        // The first line of a new tribe's chronicle, naming the first step; the study panel's rows of a field with nothing left and of no study at all.
        public const string StartRecord = "StartRecord";
        public const string StudyDone = "StudyDone";
        public const string StudyNone = "StudyNone";
        public const string TribeDestory = "TribeDestory";

        // Store channel.
        public const string RedeemTitle = "RedeemTitle";
        public const string ObtainDesc = "ObtainDesc";

        // Plain texts are shown as they stand; "CreateError5" is formatted without arguments, so
        // its braces must be doubled. Keys without a count have no reader that fixes one.
        public static readonly IReadOnlyList<TextKey> All =
        [
            Plain(CreateError1), Plain(CreateError2), Plain(CreateError3), Plain(CreateError4), new(CreateError5, 0),
            Plain(TribeName), new(LegendDesc, 1), new(ShareTitle), new(ShareDesc), new(ShareImage),
            new(YearDesc, 1), new(DateDesc, 2), new(CountDesc, 1), new(ObtfoodDesc, 1), new(UsefoodDesc, 1),
            new(ContactDesc, 1), Plain(AgentDesc), Plain(Tribe), Plain(PopupHead), new(PopupClose, 1), Plain(NoticeTitle),
            new(SharePrompt, 1), new(ReopenVerify, 4), new(GodfNofify, 1), new(OrdealMust, 2), new(OrdealAdvice, 2),
            Plain(AutoDesc), Plain(HandDesc), new(ArchivDesc, 2), Plain(ArchivVerify), new(OnfileDesc, 3),
            Plain(SaveError1), new(UploadPrompt, 1), Plain(UploadError0), Plain(UploadError1), Plain(UploadError2),
            new(RankTitle, 1), new(ReopenDesc, 12), new(ReopenError1), new(ReopenError2), new(AchievDesc, 2),
            new(LegendCDesc, 1), new(LegendTDesc, 1), new(PeopleTDesc, 1), new(PeopleSDesc, 2), new(TalentDesc1, 2),
            Plain(TalentDesc2), Plain(FemaleDesc1), Plain(MaleDesc2), new(StudyDesc1, 2), new(StudyDesc2, 1),
            new(StudyDesc3, 3), new(InheritVerify, 1), new(SectionDesc, 2), new(BornChildR, 4), new(BornChildN, 5),
            Plain(MarryError1), Plain(AllocFail), new(AllocClamp, 2), new(DirectDesc, 1), Plain(NoneDesc), new(OfferPrompt),
            new(OfferChiefDesc, 1), Plain(OfferError3), Plain(OfferError4), new(FortuneOffer, 3), new(PietyOnVerify, 2),
            new(PietyOffVerify, 1), Plain(PietyEffectDesc), Plain(PietyError1), new(GodfDesc, 4), new(GodfError1),
            Plain(GodfError2), new(SocialDesc, 2), Plain(SocialHead1), Plain(SocialHead2), Plain(SocialHead3), Plain(SocialHead4), new(AllyError1, 2), new(DoKindError1, 2), Plain(DoKindError2),
            Plain(AttackError1), Plain(AttackError2), Plain(TribeDeath), Plain(TribeInAlly), Plain(TribeUnAlly),
            new(FightGain1, 1), new(FightGain2, 1), new(AssetDesc, 2), Plain(SelfTribe), Plain(OrdealTQDesc),
            new(BlindPartIn, 2), Plain(BlindNoPart), new(InviteSucs, 1), new(InviteFail, 1), new(OfferError1),
            new(OfferError2), new(TribeDestory, 5), Plain(RedeemTitle), Plain(ObtainDesc), Plain(BlindNoPair), new(SaveSucs, 1), new(StartRecord, 1), new(StudyDone, 1), new(StudyNone, 1),
        ];

        /// <summary>The entry of a key, or null for a key that is not a display text.</summary>
        public static TextKey? Find(string key) => All.FirstOrDefault(k => k.Key == key);

        private static TextKey Plain(string key) => TextKey.Unformatted(key);
    }
}
