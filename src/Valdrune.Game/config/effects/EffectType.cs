namespace Valdrune.Conf;

/// <summary>
/// The effect keys that rows carry. A value key adds in the unit of the quantity it changes; its
/// rate key (the value key plus <see cref="EffectConst.ValueToRate"/>) raises the quantity by a
/// percentage. Per-field keys are made from the field: <see cref="EffectConst.FieldToFigure"/> and
/// <see cref="EffectConst.FieldToStudyDR"/> plus the field's number.
/// </summary>
public enum EffectType
{
    // Tribe values. The ones marked "once" are applied when goods are gained and are also
    // starting bonuses of achievements; the others last while their source lasts.
    Fortune = 1,
    Timpact = 2, // no formula reads it
    Repute = 3,
    Physic = 4,
    Wisdom = 5,
    Search = 6,
    Train = 7,
    Power = 8,
    Talent = 9,
    Wcount = 10, // workers a field may take beyond its limit
    Bcount = 11, // added to the adult women that the birth budget counts
    Obtfood = 12,
    Usefood = 13,
    Medical = 14,
    Cimpact = 15,
    Rcount = 16, // no formula reads it

    // Achievement effects.
    Blevel = 50, // level of the origins offered to a new tribe
    Mystery = 51, // no formula reads it
    Inherit = 52, // points added to both ends of the share a chief's child inherits

    // Daily growth.
    ReputeD = 103,
    PhysicD = 104,
    WisdomD = 105,
    SearchD = 106,
    TrainD = 107,
    TalentD = 109,
    CimpactD = 115,

    // Per-worker base values of a field row.
    FoodA = 1001,
    QuizA = 1002,
    SearchA = 1003,

    // A field row's base rate of figure points for fields 1 to 5.
    Figure1 = 1101,
    Figure2 = 1102,
    Figure3 = 1103,
    Figure4 = 1104,
    Figure5 = 1105,

    // Rates, in percent.
    PowerR = 10008, // also on the power of one fighter
    WcountR = 10010,
    BcountR = 10011,
    ObtfoodR = 10012,
    UsefoodR = 10013,
    MedicalR = 10014,
    RcountR = 10016, // no formula reads it

    ReputeDR = 10103,
    PhysicDR = 10104,
    WisdomDR = 10105,
    SearchDR = 10106,
    TrainDR = 10107,
    TalentDR = 10109,
    CimpactDR = 10115,

    // Study speed: of every field, then of fields 1 to 9.
    StudyDR0 = 10200,
    StudyDR1 = 10201,
    StudyDR2 = 10202,
    StudyDR3 = 10203,
    StudyDR4 = 10204,
    StudyDR5 = 10205,
    StudyDR6 = 10206,
    StudyDR7 = 10207,
    StudyDR8 = 10208,
    StudyDR9 = 10209,

    FoodAR = 11001,
    QuizAR = 11002,
    SearchAR = 11003,

    // On the daily factor of the figure points of every field and of the break points of the
    // fields without workers.
    FigureDR0 = 11100,
}
