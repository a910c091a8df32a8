/*
 * Redeems gift codes through ShopManager against the service that ShopWorld runs, and checks the
 * form sent, the message shown and what is granted and stored. Check is the usual path: it hands a
 * code to the handler's manager, steps the menu's frames until the outcome comes, and returns it.
 * Unless a test sets _world.Reply, the prefix of the code tells the service what to answer.
 * Expected messages are read from the tables through Msg, so a changed text does not break a test.
 * The clock and the game's settings are static, hence the shared collection.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Valdrune.Base;
using Valdrune.Conf;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;

namespace Valdrune.Game.Tests.Platform.Shop;

[Collection(EngineStatics.Name)]
public sealed class GiftCodeTests : IDisposable
{
    /// <summary>
    /// Not readonly, since UseTables replaces it. Conf reads through it and so follows to the new
    /// tables.
    /// </summary>
    private ShopWorld _world = new();

    public void Dispose()
    {
        // The clock is static: a fixed one left behind would stop time for the tests that follow.
        TimeTool.Clock = TimeProvider.System;
        _world.Dispose();
    }

    /// <summary>A new world in place of the first, over the shipped tables with <paramref name="tables"/> in their place.</summary>
    private void UseTables(Dictionary<string, string> tables)
    {
        _world.Dispose();
        _world = new ShopWorld(tables: tables);
    }

    private ConfManager Conf => _world.Menu.Conf;

    /// <summary>
    /// Arguments fill the placeholders of the message; code 2, for a pack already redeemed, takes
    /// the pack's name.
    /// </summary>
    private string Msg(int code, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Conf.ShopRecodes[ConfKeys.Shop.RedeemCheck][code].msg, args);

    /// <summary>
    /// Null means that the callback has not run yet. The code goes to Handler.Manager, not to
    /// _world.Manager, so a test that builds its own manager has to put it there first.
    /// </summary>
    private (bool flag, int kind, string msg) Check(string code)
    {
        (bool, int, string)? outcome = null;
        _world.Handler.Manager!.CodeCheck(code, (flag, kind, msg) => outcome = (flag, kind, msg));
        NetPump.Until(() => _world.Menu.Step(), () => outcome != null, "no outcome");
        return outcome!.Value;
    }

    [Fact]
    public void TheFormCarriesItsFieldsInOrderWithASixtyFourBitTimeStampAndTheToken()
    {
        // A moment past 2038, when the seconds no longer fit in 32 bits.
        var ts = (long)int.MaxValue + 5;
        // Fixing the clock makes the time stamp known, here 2147483647 + 5 = 2147483652, so that
        // the token below can be worked out beforehand.
        TimeTool.Clock = new FixedClock(DateTimeOffset.FromUnixTimeSeconds(ts));
        var code = "ab c+1&中";

        Check(code);

        var seen = _world.Server.Requests.Single();
        Assert.Equal("POST", seen.Method);
        Assert.Equal(ShopWorld.CodePath, seen.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["content-type"], StringComparison.Ordinal);
        // The token is the lower-case hex MD5 of the prefix, the seconds, "|", the code and "#".
        // The code goes in as typed; only the form around it is escaped, so "&" and "+" must not
        // be altered before hashing.
        var token = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("k7Qz2147483652|ab c+1&中#")));
        Assert.Equal(
            [("ac", "checkkey"), ("ts", "2147483652"), ("key", code), ("gid", "gid-88"), ("secure", "s3cret&="), ("device", DeviceTool.UniqueCode()), ("token", token)],
            seen.FormFields.Select(f => (f.Key, f.Value)));
        Assert.Equal(ts.ToString(CultureInfo.InvariantCulture), seen.FormFields[1].Value);
    }

    [Fact]
    public void AnEmptyCodeIsStillSentAndTheServiceDecides()
    {
        var outcome = Check("");

        Assert.Equal("", _world.Server.Requests.Single().FormFields.Single(f => f.Key == "key").Value);
        // The client does not turn the empty code away by itself: message 101 is the service's
        // answer to it.
        Assert.Equal((false, -1, Msg(101)), outcome);
    }

    /// <summary>
    /// Pairs a code to redeem with the number of the message it must lead to. The blanks in "CODE:
    /// 103 " must not hinder the reading, while 100.5 must not be rounded to the granting 100.
    /// </summary>
    public static TheoryData<string, int> Replies => new()
    {
        // Another code of the service: its own message.
        { "CODE:102", 102 },
        { "CODE: 103 ", 103 },
        { "RAW:{\"code\":104}", 104 },
        // A reply that says nothing: empty, not an object, or without a code.
        { "RAW:", 0 },
        { "RAW:not json", 0 },
        { "RAW:[100]", 0 },
        { "RAW:{\"msg\":\"开荒礼包\"}", 0 },
        // A code that does not read counts as no answer.
        { "RAW:{\"code\":\"many\",\"msg\":\"开荒礼包\"}", 1 },
        { "RAW:{\"code\":100.5,\"msg\":\"开荒礼包\"}", 1 },
        { "RAW:{\"code\":true}", 1 },
        { "RAW:{\"code\":null}", 1 },
        { "RAW:{\"code\":{\"v\":100}}", 1 },
        // A grant of a pack the game does not have.
        { "PACK:无名礼包", 3 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void EveryReplyThatGrantsNothingShowsTheMessageOfItsCode(string code, int shown)
    {
        var outcome = Check(code);

        Assert.Equal((false, -1, Msg(shown)), outcome);
        Assert.Empty(_world.Manager.GetGoods());
        // The key must be missing altogether: a failure may not even write an empty record.
        Assert.False(_world.Menu.Host.Preferences.HasKey(ShopManager.RedeemSave));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(204)]
    public void AFailedExchangeShowsTheNoAnswerMessage(int status)
    {
        // The body would grant the pack, so only the status can be what stops it.
        _world.Reply = _ => LoopbackReply.Text(status, "{\"code\":100,\"msg\":\"开荒礼包\"}");

        Assert.Equal((false, -1, Msg(1)), Check("PACK:开荒礼包"));
        Assert.False(_world.Manager.IsRedeem(1));
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("huge")]
    [InlineData("trickle")]
    [InlineData("cut")]
    [InlineData("timeout")]
    public void AReplyPastItsLimitOrItsTimeGrantsNothingAndShowsTheNoAnswerMessage(string fault)
    {
        using var quick = ServiceFaults.Quick();
        // The good body is a grant here too: a client that used a cut or unfinished reply would
        // redeem pack 1.
        _world.Reply = _ => ServiceFaults.Reply(fault, "{\"code\":100,\"msg\":\"开荒礼包\"}");

        Assert.Equal((false, -1, Msg(1)), Check("PACK:开荒礼包"));
        Assert.False(_world.Manager.IsRedeem(1));
    }

    [Fact]
    public void ARefusedConnectionOrNoServiceAtAllShowsTheNoAnswerMessage()
    {
        GameConfig.LoadText(ShopWorld.Settings(("ShopCodeUrl", LoopbackServer.RefusedUrl(ShopWorld.CodePath))));
        Assert.Equal((false, -1, Msg(1)), Check("PACK:开荒礼包"));

        // Without arguments the settings name no service address, and the outcome must be the same
        // as for a refused connection.
        GameConfig.LoadText(ShopWorld.Settings());
        Assert.Equal((false, -1, Msg(1)), Check("PACK:开荒礼包"));
        Assert.False(_world.Manager.IsRedeem(1));
    }

    [Fact]
    public void ACodeWithoutAMessageRowSaysUnknownError() =>
        Assert.Equal((false, -1, ShopManager.UnknownError), Check("CODE:999"));

    [Fact]
    public void APackIsGrantedOnceKeptInThePreferencesAndGivesItsGoodsToLaterTribes()
    {
        Assert.Equal((true, 1, Msg(100)), Check("PACK:开荒礼包"));
        // A pack already redeemed still reports its kind, 1, with a false flag. The other failures
        // report -1, so the kind tells the two apart.
        Assert.Equal((false, 1, Msg(2, "开荒礼包")), Check("PACK:开荒礼包"));
        Assert.Equal((true, 3, Msg(100)), Check("PACK:丰收礼包"));

        Assert.True(_world.Manager.IsRedeem(1) && _world.Manager.IsRedeem(3) && !_world.Manager.IsRedeem(2));
        // Table order, not the order of redemption.
        Assert.Equal([.. Conf.ShopRedeems[1].goods, .. Conf.ShopRedeems[3].goods], _world.Manager.GetGoods());
        // The record is a JSON list whose numbers decode as doubles, hence the double cast. It is
        // sorted first, because its order is not part of what is promised.
        Assert.Equal([1, 3], ((JsonList)JsonTool.Decode(_world.Menu.Host.Preferences.GetString(ShopManager.RedeemSave))!).Select(k => (int)(double)k!).Order());

        // A new run of the channel reads them back.
        var again = new ShopManager("3041", _world.Handler);
        Assert.Equal(_world.Manager.GetGoods(), again.GetGoods());
    }

    [Fact]
    public void OfTwoPacksOfTheSameNameOnlyTheFirstCanBeGranted()
    {
        UseTables(new()
        {
            ["shop_redeem"] = ShippedTables.Rows("shop_redeem", _ => true,
                added: [new JsonTable { ["kind"] = 9d, ["name"] = "开荒礼包", ["desc"] = "d", ["goods"] = new JsonList { 101d } }]),
        });
        // Makes sure the tables really hold two packs of one name, or the rest would prove
        // nothing.
        Assert.Equal(Conf.ShopRedeems[1].name, Conf.ShopRedeems[9].name);

        Assert.Equal((true, 1, Msg(100)), Check("PACK:开荒礼包"));
        // The name leads to kind 1 again, which is reported as redeemed; the search does not go on
        // to kind 9.
        Assert.Equal((false, 1, Msg(2, "开荒礼包")), Check("PACK:开荒礼包"));
        Assert.False(_world.Manager.IsRedeem(9));
    }

    /// <summary>
    /// In the last four cases the first entry, 1, is good. One bad entry spoils the whole record,
    /// so pack 1 does not count as redeemed either.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a JSON array")]
    [InlineData("{\"kinds\":[1]}", "not a JSON array")]
    [InlineData("[1, \"two\"]", "\"[1]\": 'two' is not a whole number")]
    [InlineData("[1, 2.5]", "\"[1]\": '2.5'")]
    [InlineData("[1, null]", "\"[1]\"")]
    [InlineData("[1, 99999999999]", "\"[1]\": '99999999999'")]
    public void AnUnusableRecordOfRedeemedPacksCountsNothingAndIsKeptBesideAndTold(string stored, string why)
    {
        var prefs = _world.Menu.Host.Preferences;
        // Has to be stored before the manager is built, since the constructor reads the record.
        prefs.SetString(ShopManager.RedeemSave, stored);

        var manager = new ShopManager("3041", _world.Handler);

        Assert.Empty(manager.GetGoods());
        Assert.False(manager.IsRedeem(1));
        var error = Assert.Single(_world.Menu.Errors, e => e.StartsWith("ShopManager", StringComparison.Ordinal));
        Assert.Contains(why, error, StringComparison.Ordinal);
        var aside = Assert.Single(prefs.StringKeys(), k => k.StartsWith(ShopManager.RedeemSave + ".", StringComparison.Ordinal));
        Assert.EndsWith(".bad", aside, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
        // The player may be told by a notice already on the scene or by one still waiting in the
        // menu, so both places are searched.
        var told = _world.Menu.Control.PendingSettings.Concat(_world.Menu.Host.Scene!.FindComponents<NoticeControl>().Select(n => n.ContentText.Content));
        Assert.Contains(told, t => t.Contains(aside, StringComparison.Ordinal));

        // A grant writes the record anew; the unusable one is kept aside, not lost.
        _world.Handler.Manager = manager;
        Assert.True(Check("PACK:开荒礼包").flag);
        Assert.Equal(stored, prefs.GetString(aside));
        // The new record holds only the new grant; nothing is taken over from the unusable one.
        Assert.Equal("[1]", prefs.GetString(ShopManager.RedeemSave));
    }

    [Fact]
    public void ASecondUnusableRecordIsKeptBesideTheFirstAndAListPastTheLimitIsOne()
    {
        var prefs = _world.Menu.Host.Preferences;
        prefs.SetString(ShopManager.RedeemSave, "broken");
        _ = new ShopManager("3041", _world.Handler);
        // The kinds 0 to 10000 make 10001 entries, one past the limit. They are encoded as the
        // game stores them, so the count alone makes the record unusable.
        var tooMany = JsonTool.Encode(HashCodeTool.Encode(Enumerable.Range(0, ShopManager.KindLimit + 1).ToList()));
        prefs.SetString(ShopManager.RedeemSave, tooMany);

        var manager = new ShopManager("3041", _world.Handler);

        Assert.Empty(manager.GetGoods());
        var asides = prefs.StringKeys().Where(k => k.StartsWith(ShopManager.RedeemSave + ".", StringComparison.Ordinal)).Select(k => prefs.GetString(k)).Order(StringComparer.Ordinal).ToList();
        // In ordinal order "[" comes before "b", so the long list stands first whichever was put
        // aside first.
        Assert.Equal([tooMany, "broken"], asides);
        Assert.Contains(_world.Menu.Errors, e => e.Contains("holds 10001 kinds, more than 10000", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOutcomeThatThrowsIsLoggedNotRaisedAndTheGrantStays()
    {
        var calls = 0;
        _world.Manager.CodeCheck("PACK:猎手礼包", (_, _, _) =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        NetPump.Until(() => _world.Menu.Step(), () => calls > 0);
        // Further frames give a second call the chance to happen, so that a count of one means the
        // throwing outcome is not tried again.
        _world.Menu.Step(3);

        Assert.Equal(1, calls);
        // The grant is recorded although the outcome failed: an error in the caller's display
        // cannot cost the player the pack.
        Assert.True(_world.Manager.IsRedeem(2));
        Assert.Contains(_world.Menu.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void NoStoreValueReachesTheLog()
    {
        Check("PACK:开荒礼包");
        Check("RAW:not json");
        // Loading replaces the settings, so the values searched for below are given again along
        // with the refused address. With the two calls above, this covers a grant, an unreadable
        // reply and a failed connection.
        GameConfig.LoadText(ShopWorld.Settings(("ShopCodeUrl", LoopbackServer.RefusedUrl(ShopWorld.CodePath)), ("ShopTokenPrefix", "k7Qz"), ("ShopRIdent", "gid-88"), ("ShopRSecure", "s3cret&=")));
        Check("PACK:开荒礼包");

        var log = string.Join("\n", _world.Menu.Log.Recent.Select(l => l.Text));
        // "PACK:" stands for the player's code and "checkkey" for the form's content; neither may
        // be logged, any more than the settings.
        foreach (var secret in new[] { "k7Qz", "gid-88", "s3cret", "PACK:", "checkkey" })
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }
}
