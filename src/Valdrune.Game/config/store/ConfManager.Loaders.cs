/*
 * Fills the configuration store's containers, with one method for each table. Each method gives
 * Load a table name and either one callback that takes values straight from the row, or a factory
 * that builds a typed row and a second callback that stores it. That storing call fixes how rows
 * are found later: one row per key (Put), many rows per key (Group), in order of a chosen value
 * (Sorted), or a plain list. A table with several lookups enters the same row object in each
 * container. The containers are fields of this partial class, and no method here reads what
 * another has stored.
 */
namespace Valdrune.Conf;

// One loader per table, in load order: read its rows in file order, make each row and enter it
// into the table's containers.
public sealed partial class ConfManager
{
    /// <summary>
    /// Only the text is kept, so a plot has no key: its place in the list, which follows the file,
    /// is all that tells it apart, and repeated texts stay as separate entries.
    /// </summary>
    private void InitBornPlot() => Load("born_plot", row => _born_plots.Add(row.Text("content")));

    private void InitBornItem() => Load("born_item", row => new BornItem(row), item => ConfTable.Put(_born_items, item.id, item));

    private void InitBornDesc() => Load("born_desc", row => new BornDesc(row), item => ConfTable.Group(_born_descs, item.level, item));

    private void InitBornRand() => Load("born_rand", row => new BornRand(row), item => ConfTable.Group(_born_rands, item.id, item));

    /// <summary>
    /// The event key is both the lookup key here and the name the event's handler is registered
    /// under, so renaming one in the table alone breaks the match.
    /// </summary>
    private void InitPopupInfo() => Load("popup_info", row => new PopupInfo(row), item => ConfTable.Put(_popup_infos, item.key, item));

    /// <summary>
    /// Assigning through the indexer lets a repeated key pass, and the last row wins: "a" with 1
    /// and later "a" with 2 leaves 2.
    /// </summary>
    private void InitGlobalInfo() => Load("global_info", row => _global_infos[row.Text("key")] = row.Int("value"));

    private void InitShowInfo() => Load("show_info", row => _show_infos[row.Text("key")] = row.Text("value"));

    private void InitShowDate() => Load("show_date", row => _show_dates[row.Int("num")] = row.Text("value"));

    private void InitShowYear() => Load("show_year", row => _show_years[row.Int("year")] = row.Text("value"));

    /// <summary>
    /// A list rather than a keyed container, because a date is matched by testing rows, and one
    /// trigger key may then stand on several dates. A row with month -1 and day 15 falls on the
    /// 15th of every month; with year 4 it passes in year 8 but not in year 9.
    /// </summary>
    private void InitTriggerFixed() => Load("trigger_fixed", row => new TriggerFixed(row), item => _trigger_fixeds.Add(item));

    /// <summary>
    /// A row whose random_month is missing or not a list is still added, with no months to draw
    /// from.
    /// </summary>
    private void InitTriggerRand1() => Load("trigger_rand1", row => new TriggerRand1(row), item => _trigger_rand1s.Add(item));

    /// <summary>
    /// Here the month list excludes instead of offering: a row without except_month is added with
    /// an empty set and so has a date in every month.
    /// </summary>
    private void InitTriggerRand2() => Load("trigger_rand2", row => new TriggerRand2(row), item => _trigger_rand2s.Add(item));

    private void InitTribeName() => Load("tribe_name", row => _tribe_names.Add(row.Text("name")));

    /// <summary>
    /// Keyed by the tribe's name, not by a number, so the name in this table works as an identifier
    /// as well as a text.
    /// </summary>
    private void InitTribeItem() => Load("tribe_item", row => new TribeItem(row), item => ConfTable.Put(_tribe_items, item.name, item));

    private void InitTribeLevel() => Load("tribe_level", row => new TribeLevel(row), item => ConfTable.Put(_tribe_levels, item.level, item));

    private void InitTribeFortune() => Load("tribe_fortune", row => new TribeFortune(row), item => _tribe_fortunes.Add(item));

    private void InitTribeRepute() => Load("tribe_repute", row => new TribeRepute(row), item => _tribe_reputes.Add(item));

    private void InitTribeImpact() => Load("tribe_impact", row => new TribeImpact(row), item => _tribe_impacts.Add(item));

    private void InitTribePhysic() => Load("tribe_physic", row => new TribePhysic(row), item => _tribe_physics.Add(item));

    private void InitTribeWisdom() => Load("tribe_wisdom", row => new TribeWisdom(row), item => _tribe_wisdoms.Add(item));

    private void InitTribeTrain() => Load("tribe_train", row => new TribeTrain(row), item => _tribe_trains.Add(item));

    private void InitFigureName() => Load("figure_name", row => _figure_names.Add(row.Text("name")));

    private void InitFigureItem() => Load("figure_item", row => new FigureItem(row), item => ConfTable.Put(_figure_items, item.id, item));

    private void InitFigureType() => Load("figure_type", row => new FigureType(row), item => ConfTable.Put(_figure_types, item.type, item));

    private void InitSectionAge() => Load("section_age", row => new SectionAge(row), item => ConfTable.Put(_section_ages, item.id, item));

    private void InitSectionFood() => Load("section_food", row => new SectionFood(row), item => _section_foods.Add(item));

    private void InitSectionQuiz() => Load("section_quiz", row => new SectionQuiz(row), item => _section_quizs.Add(item));

    private void InitFieldItem() => Load("field_item", row => new FieldItem(row), item => ConfTable.Put(_field_items, item.id, item));

    /// <summary>
    /// Both containers hold the same objects. Two rows with field 3 give two entries by id and one
    /// group of two under 3.
    /// </summary>
    private void InitFieldTech() => Load("field_tech", row => new FieldTech(row), item =>
    {
        ConfTable.Put(_field_tech1s, item.id, item);
        ConfTable.Group(_field_tech2s, item.field, item);
    });

    private void InitGoodsItem() => Load("goods_item", row => new GoodsItem(row), item =>
    {
        ConfTable.Put(_goods_item1s, item.id, item);
        ConfTable.Group(_goods_item2s, item.type, item);
    });

    /// <summary>
    /// Events are looked up by key, but the row's id is what leads on to its group of chances in
    /// _social_calcs, so the two tables must agree on that id.
    /// </summary>
    private void InitSocialItem() => Load("social_item", row => new SocialItem(row), item => ConfTable.Put(_social_items, item.key, item));

    /// <summary>
    /// File order within a group matters, as the first row whose inclusive range holds the value is
    /// the only one rolled. With ranges 0 to 50 and then 50 to 100, a value of 50 takes the first
    /// row, and the second is not tried even if that roll fails.
    /// </summary>
    private void InitSocialCalc() => Load("social_calc", row => new SocialCalc(row), item => ConfTable.Group(_social_calcs, item.id, item));

    /// <summary>
    /// The group id is the one that an event or SocialAttack.help_id names, and rows keep file
    /// order because the first range that fits a candidate's relation is rolled.
    /// </summary>
    private void InitSocialHelp() => Load("social_help", row => new SocialHelp(row), item => ConfTable.Group(_social_helps, item.id, item));

    /// <summary>
    /// Grouping by event key and then by button keeps each draw to its own rows: weights 30 and 70
    /// under button 1 compete with each other and not with the rows of button 2.
    /// </summary>
    private void InitSocialBack() => Load("social_back", row => new SocialBack(row), item => ConfTable.Group(_social_backs, item.key, item.handle, item));

    private void InitBehitLoss() => Load("behit_loss", row => new BehitLoss(row), item => ConfTable.Group(_behit_losss, item.level, item));

    private void InitSocialAsset() => Load("social_asset", row => new SocialAsset(row), item => ConfTable.Put(_social_assets, item.type, item));

    private void InitSocialHandle() => Load("social_handle", row => new SocialHandle(row), item => ConfTable.Put(_social_handles, item.key, item));

    /// <summary>
    /// The attacked tribe's repute is matched against inclusive bands, which no single key could
    /// express, so the rows stay in a list.
    /// </summary>
    private void InitSocialAttack() => Load("social_attack", row => new SocialAttack(row), item => _social_attacks.Add(item));

    private void InitOddityItem() => Load("oddity_item", row => new OddityItem(row), item => ConfTable.Put(_oddity_items, item.id, item));

    private void InitAnimalItem() => Load("animal_item", row => new AnimalItem(row), item => ConfTable.Put(_animal_items, item.id, item));

    private void InitVgtableItem() => Load("vgtable_item", row => new VgtableItem(row), item => ConfTable.Put(_vgtable_items, item.id, item));

    private void InitBehitItem() => Load("behit_item", row => new BehitItem(row), item => ConfTable.Put(_behit_items, item.id, item));

    private void InitBeastItem() => Load("beast_item", row => new BeastItem(row), item =>
    {
        ConfTable.Put(_beast_item1s, item.id, item);
        ConfTable.Group(_beast_item2s, item.kind, item);
    });

    private void InitBeastKind() => Load("beast_kind", row => new BeastKind(row), item => ConfTable.Put(_beast_kinds, item.kind, item));

    private void InitBeastPiety() => Load("beast_piety", row => new BeastPiety(row), item => ConfTable.Put(_beast_pietys, item.kind, item));

    private void InitRandomBeast() => Load("random_beast", row => new RandomBeast(row), item => ConfTable.Group(_random_beasts, item.fortune, item));

    private void InitRandomBreak() => Load("random_break", row => new RandomBreak(row), item => ConfTable.Put(_random_breaks, item.fortune, item.field, item));

    private void InitRandomChild() => Load("random_child", row => new RandomChild(row), item => ConfTable.Put(_random_childs, item.fortune, item.age, item));

    private void InitBeastFight() => Load("beast_fight", row => new BeastFight(row), item => ConfTable.Group(_beast_fights, item.handle, item.section, item));

    private void InitFightDesc() => Load("fight_desc", row => _fight_descs[row.Text("key")] = row.Text("desc"));

    /// <summary>
    /// The key is the kind's own number, while the kind of a given battle is chosen by the ratio
    /// range in the row.
    /// </summary>
    private void InitFightType() => Load("fight_type", row => new FightType(row), item => ConfTable.Put(_fight_types, item.type, item));

    /// <summary>
    /// Row order carries meaning: the range of a section's first row decides whether the band is
    /// used, and the ranges of its later rows play no part in that. Those later rows still compete
    /// by weight once the band is chosen.
    /// </summary>
    private void InitFightCalc() => Load("fight_calc", row => new FightCalc(row), item => ConfTable.Group(_fight_calcs, item.section, item));

    /// <summary>
    /// The rows of a fortune level are separate rolls, not shares of one draw, so win rates of 30
    /// and 50 can both succeed in the same battle.
    /// </summary>
    private void InitFightGain() => Load("fight_gain", row => new FightGain(row), item => ConfTable.Group(_fight_gains, item.fortune, item));

    private void InitOfferKind() => Load("offer_kind", row => new OfferKind(row), item => ConfTable.Put(_offer_kinds, item.kind, item));

    /// <summary>
    /// Offers are reached by id or walked by grade; the lambda supplies the value that orders the
    /// second container, so file order does not set it.
    /// </summary>
    private void InitOfferItem() => Load("offer_item", row => new OfferItem(row), item =>
    {
        ConfTable.Put(_offer_item1s, item.id, item);
        ConfTable.Sorted(_offer_item2s, item, r => r.grade);
    });

    private void InitEventCalc() => Load("event_calc", row => new EventCalc(row), item => ConfTable.Group(_event_calcs, item.key, item));

    private void InitEventBack() => Load("event_back", row => new EventBack(row), item => ConfTable.Group(_event_backs, item.key, item.handle, item));

    private void InitPolicyItem() => Load("policy_item", row => new PolicyItem(row), item =>
    {
        ConfTable.Put(_policy_item1s, item.id, item);
        ConfTable.Sorted(_policy_item2s, item, r => r.grade);
    });

    private void InitPolicyOpt() => Load("policy_opt", row => new PolicyOpt(row), item => ConfTable.Put(_policy_opts, item.id, item.opt, item));

    private void InitSourceItem() => Load("source_item", row => new SourceItem(row), item => ConfTable.Put(_source_items, item.id, item));

    private void InitAdvertKind() => Load("advert_kind", row => new AdvertKind(row), item => ConfTable.Put(_advert_kinds, item.kind, item));

    /// <summary>
    /// The order of the keys counts: father 1 with mother 2 is a different entry from father 2 with
    /// mother 1, and each pair holds one row per field.
    /// </summary>
    private void InitChildCalc() => Load("child_calc", row => new ChildCalc(row), item => ConfTable.Put(_child_calcs, item.father, item.mother, item.field, item));

    private void InitChildField() => Load("child_field", row => new ChildField(row), item => ConfTable.Group(_child_fields, item.parent, item));

    private void InitDeathAgine() => Load("death_agine", row => new DeathAgine(row), item => _death_agines.Add(item));

    /// <summary>
    /// Rows of weight 0 are stored with the rest of their band; it is the draw that leaves them
    /// out.
    /// </summary>
    private void InitRandomGoods() => Load("random_goods", row => new RandomGoods(row), item => ConfTable.Group(_random_goodss, item.fortune, item));

    private void InitRandomTribe1() => Load("random_tribe1", row => new RandomTribe1(row), item => ConfTable.Group(_random_tribe1s, item.fortune, item));

    /// <summary>
    /// Unlike the two figure tables that follow, this one is not split by fortune but kept as one
    /// list in file order.
    /// </summary>
    private void InitRandomFigure1() => Load("random_figure1", row => new RandomFigure1(row), item => _random_figure1s.Add(item));

    private void InitRandomFigure2() => Load("random_figure2", row => new RandomFigure2(row), item => ConfTable.Group(_random_figure2s, item.fortune, item));

    private void InitRandomFigure3() => Load("random_figure3", row => new RandomFigure3(row), item => ConfTable.Group(_random_figure3s, item.fortune, item));

    /// <summary>
    /// Fortune alone is the key because the years are a range: a group may hold several rows, told
    /// apart by down_year and up_year.
    /// </summary>
    private void InitRandomPeople1() => Load("random_people1", row => new RandomPeople1(row), item => ConfTable.Group(_random_people1s, item.fortune, item));

    private void InitRandomPeople2() => Load("random_people2", row => new RandomPeople2(row), item => ConfTable.Group(_random_people2s, item.fortune, item));

    private void InitAnimalMove() => Load("animal_move", row => new AnimalMove(row), item => ConfTable.Group(_animal_moves, item.section, item));

    /// <summary>
    /// One row serves three lookups: the kind itself, the kinds that share a stat, and the kinds in
    /// grade order.
    /// </summary>
    private void InitAchievKind() => Load("achiev_kind", row => new AchievKind(row), item =>
    {
        ConfTable.Put(_achiev_kind1s, item.kind, item);
        ConfTable.Group(_achiev_kind2s, item.stat, item);
        ConfTable.Sorted(_achiev_kind3s, item, r => r.grade);
    });

    private void InitAchievItem() => Load("achiev_item", row => new AchievItem(row), item =>
    {
        ConfTable.Put(_achiev_item1s, item.id, item);
        ConfTable.Group(_achiev_item2s, item.kind, item);
    });

    private void InitCityName() => Load("city_name", row => _city_names.Add(row.Text("name")));

    private void InitPersonName() => Load("person_name", row => _person_names.Add(row.Text("name")));

    /// <summary>
    /// The numbering runs opposite to offer_item and policy_item: here 2 is the lookup by id and 1
    /// the list in grade order.
    /// </summary>
    private void InitLegendItem() => Load("legend_item", row => new LegendItem(row), item =>
    {
        ConfTable.Put(_legend_item2s, item.id, item);
        ConfTable.Sorted(_legend_item1s, item, r => r.grade);
    });

    /// <summary>
    /// The key also decides which arguments fill the row's desc, so an entry's text has to fit the
    /// format arguments of its key.
    /// </summary>
    private void InitAssistItem() => Load("assist_item", row => new AssistItem(row), item => ConfTable.Put(_assist_items, item.key, item));

    private void InitEndingItem() => Load("ending_item", row => new EndingItem(row), item => ConfTable.Put(_ending_items, item.type, item));

    private void InitEndingFlood() => Load("ending_flood", row => new EndingFlood(row), item => ConfTable.Group(_ending_floods, item.step, item));

    private void InitEndingWarn() => Load("ending_warn", row => new EndingWarn(row), item => ConfTable.Put(_ending_warns, item.year, item));

    private void InitOrdealTime() => Load("ordeal_time", row => new OrdealTime(row), item => ConfTable.Put(_ordeal_times, item.index, item));

    /// <summary>
    /// As with legend_item, 2 is the lookup by id, while 1 groups the rows by index.
    /// </summary>
    private void InitOrdealItem() => Load("ordeal_item", row => new OrdealItem(row), item =>
    {
        ConfTable.Put(_ordeal_item2s, item.id, item);
        ConfTable.Group(_ordeal_item1s, item.index, item);
    });

    /// <summary>
    /// The first container uses stage_id without the ordeal, so that number has to identify a stage
    /// across all ordeals. The second finds the same row through its ordeal and gives the stages
    /// belonging to one ordeal.
    /// </summary>
    private void InitOrdealStage() => Load("ordeal_stage", row => new OrdealStage(row), item =>
    {
        ConfTable.Put(_ordeal_stage1s, item.stage_id, item);
        ConfTable.Put(_ordeal_stage2s, item.ordeal_id, item.stage_id, item);
    });

    private void InitOrdealEffect() => Load("ordeal_effect", row => new OrdealEffect(row), item => ConfTable.Group(_ordeal_effects, item.stage_id, item));

    private void InitOrdealSocial() => Load("ordeal_social", row => new OrdealSocial(row), item => ConfTable.Group(_ordeal_socials, item.stage_id, item.level, item));

    private void InitOrdealFight() => Load("ordeal_fight", row => new OrdealFight(row), item => ConfTable.Group(_ordeal_fights, item.ordeal_id, item));

    private void InitOrdealDeath() => Load("ordeal_death", row => new OrdealDeath(row), item => ConfTable.Group(_ordeal_deaths, item.ordeal_id, item));

    private void InitOrdealFood() => Load("ordeal_food", row => new OrdealFood(row), item => ConfTable.Group(_ordeal_foods, item.ordeal_id, item));

    private void InitOrdealTribe() => Load("ordeal_tribe", row => new OrdealTribe(row), item => ConfTable.Group(_ordeal_tribes, item.ordeal_id, item));

    private void InitRecordItem() => Load("record_item", row => new RecordItem(row), item => _record_items.Add(item));

    private void InitGuideFunc() => Load("guide_func", row => new GuideFunc(row), item => ConfTable.Put(_guide_funcs, item.name, item));

    private void InitGuideMode() => Load("guide_mode", row => new GuideMode(row), item => ConfTable.Put(_guide_modes, item.name, item));

    private void InitModeItem() => Load("mode_item", row => new ModeItem(row), item => ConfTable.Put(_mode_items, item.id, item));

    private void InitShopRedeem() => Load("shop_redeem", row => new ShopRedeem(row), item => ConfTable.Put(_shop_redeems, item.kind, item));

    /// <summary>
    /// The code is looked up within its key, so the same code may stand under two different keys as
    /// two entries.
    /// </summary>
    private void InitShopRecode() => Load("shop_recode", row => new ShopRecode(row), item => ConfTable.Put(_shop_recodes, item.key, item.code, item));
}
