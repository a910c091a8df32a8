using System.Text.Json.Nodes;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;
using Valdrune.Game.Tests.Net;
using Valdrune.Game.Tests.Sim.Flow.Menu;

namespace Valdrune.Game.Tests.Platform.Shop;

/// <summary>
/// The application's views headless (<see cref="MenuDriver"/>) with the shipped store panel
/// "ShopPanel" and the store channel added, and a loopback server standing in for the store's
/// gift-code service: the settings point the service's address at it and give the token's marks.
/// The server answers with what <see cref="Reply"/> chooses for each posted code.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public const string CodePath = "/shop/admincdkey/codesapi.php";

    /// <param name="tables">Tables of the test's own (a table's name to its text) in place of the shipped ones.</param>
    public ShopWorld(Func<LoopbackRequest, LoopbackReply>? reply = null, Dictionary<string, string>? tables = null)
    {
        Reply = reply ?? (request => Answer(request.FormFields.First(f => f.Key == "key").Value));
        Server = new LoopbackServer(request => Reply(request));
        Menu = new MenuDriver(tables: tables);
        GameConfig.LoadText(Settings(("ShopCodeUrl", Server.Url(CodePath)), ("ShopSiteUrl", "https://m.store.example"), ("ShopAppID", "3041"),
            ("ShopTokenPrefix", "k7Qz"), ("ShopTokenSplit", "|"), ("ShopTokenEnd", "#"), ("ShopRIdent", "gid-88"), ("ShopRSecure", "s3cret&=")));
        Links = [];
        Menu.Host.Platform.LinkOpener = Links.Add;

        var panel = Menu.Host.Layouts.Build("Prefab/Shop");
        Menu.Root.AddChild(panel);
        var store = new SceneObject("Store");
        Menu.Root.AddChild(store);
        Handler = store.AddComponent<ChnlHandler>();
        Panel = panel.RequireComponent<ShopControl>();
    }

    /// <summary>The answer of the service for each request; tests may replace it.</summary>
    public Func<LoopbackRequest, LoopbackReply> Reply { get; set; }

    public LoopbackServer Server { get; }
    public MenuDriver Menu { get; }
    public ChnlHandler Handler { get; }
    public ShopControl Panel { get; }
    public ShopManager Manager => (ShopManager)Handler.Manager!;
    public List<Uri> Links { get; }

    /// <summary>The build settings of the tests with <paramref name="values"/> set.</summary>
    public static string Settings(params (string key, string value)[] values)
    {
        var settings = JsonNode.Parse(FoundationHost.Settings)!.AsObject();
        foreach (var (key, value) in values)
        {
            settings[key] = value;
        }
        return settings.ToJsonString();
    }

    /// <summary>
    /// The service as the tests know it: "PACK:name" grants the pack of that name, "CODE:n" answers
    /// code n, anything else is answered with the text after "RAW:".
    /// </summary>
    public static LoopbackReply Answer(string code) => code switch
    {
        _ when code.StartsWith("PACK:", StringComparison.Ordinal) => LoopbackReply.Text(200, "{\"code\":100,\"msg\":\"" + code[5..] + "\"}"),
        _ when code.StartsWith("CODE:", StringComparison.Ordinal) => LoopbackReply.Text(200, "{\"code\":\"" + code[5..] + "\",\"msg\":\"x\"}"),
        _ when code.StartsWith("RAW:", StringComparison.Ordinal) => LoopbackReply.Text(200, code[4..]),
        _ => LoopbackReply.Text(200, "{\"code\":101,\"msg\":\"\"}"),
    };

    /// <summary>Types <paramref name="code"/> into the open gift-code panel, presses the button and waits for the answer.</summary>
    public void Redeem(string code)
    {
        Panel.ShowRedeem();
        PlayerInput.Type(Menu.Host, Panel.RedeemInput, code);
        Menu.Click(Panel.Object, ShopControl.RedeemBtnPath);
        NetPump.Until(() => Menu.Step(), () => !Panel.RedeemShade.ActiveSelf, "the store did not answer");
    }

    /// <summary>Closes the result dialog (as its OK button does), then the panel.</summary>
    public void CloseAll()
    {
        if (Panel.NoticeControl.Object.ActiveSelf)
        {
            Menu.Click(Panel.Object, ShopControl.NoticePath + "/" + NoticeControl.OkPath);
        }
        Panel.Hide();
    }

    public string NoticeText => Panel.NoticeControl.ContentText.Content;

    public void Dispose()
    {
        Menu.Dispose();
        Server.Dispose();
    }
}
