using Valdrune.Engine;

namespace ServerSDK;

/// <summary>The list view: fills its row slots once, on its first opening, from the recommended games.</summary>
[RequiredChild(ListParentPath)]
[RequiredChild(ClosePath)]
public sealed class GameListControy : Component
{
    public const string ListParentPath = "List";
    public const string ClosePath = "Close";

    private bool _init;

    public SceneObject listParent => Object.Find(ListParentPath)!;

    protected override void Awake() => Object.Find(ClosePath)!.RequireComponent<Button>().OnClick.AddListener(CloseBtn);

    public void ShowOBJ()
    {
        Object.SetActive(true);
        if (_init)
        {
            return;
        }
        _init = true;
        var rows = CallServer.Instance.RcmList;
        // The list shows as many games as the template has slots; the rest wait for a bigger template.
        for (var i = 0; i < rows.Count && i < listParent.ChildCount; i++)
        {
            var row = rows[i];
            listParent.GetChild(i).RequireComponent<ItemBtnControy>().InitUI(row.Name, row.Desc1, row.Desc2, row.Icon, row.Url);
        }
    }

    public void CloseBtn() => Object.SetActive(false);
}
