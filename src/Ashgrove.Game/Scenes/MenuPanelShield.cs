namespace Ashgrove.Game;

/// <summary>
/// While a panel of the main menu is up (book, shop, treasure, settings), a dim sheet over the whole
/// menu takes the presses meant for what lies behind it: the menu's own buttons and chests no longer
/// open a second panel over the first, nor start a story under the settings. The sheet sits just
/// below the topmost open panel of the menu's canvas, or above the whole canvas when the open panel
/// is on the overlay (settings, and the shop once the house has moved it there).
/// </summary>
public class MenuPanelShield : Behaviour
{
    public GameMenu? menu;
    public GameObject? sheet;

    /// <summary>The sheet's colour: enough to say the menu behind is out of reach.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    public override void LateUpdate() => Refresh();

    /// <summary>Shows or hides the sheet for the panels open now, and puts it under the topmost.</summary>
    public void Refresh()
    {
        if (menu == null || sheet == null)
            return;
        var canvas = sheet.transform.parent;
        GameObject? top = null;
        bool overlay = false;   // open on another canvas drawn over the menu's (settings; in the house, the shop)
        Consider(menu.Book, canvas, ref top, ref overlay);
        Consider(menu.ShopPannel, canvas, ref top, ref overlay);
        Consider(menu.ClaimPannel, canvas, ref top, ref overlay);
        Consider(menu.SettigsPannel, canvas, ref top, ref overlay);
        sheet.SetActive(top != null || overlay);
        if (top != null)
        {
            int below = top.transform.GetSiblingIndex();
            if (sheet.transform.GetSiblingIndex() != below - 1)
                sheet.transform.SetSiblingIndex(sheet.transform.GetSiblingIndex() < below ? below - 1 : below);
        }
        else if (overlay)
            sheet.transform.SetAsLastSibling();
    }

    private static void Consider(GameObject? panel, Transform? canvas, ref GameObject? top, ref bool overlay)
    {
        if (panel == null || !panel.activeInHierarchy)
            return;
        if (panel.transform.parent != canvas)
            overlay = true;
        else if (top == null || panel.transform.GetSiblingIndex() > top.transform.GetSiblingIndex())
            top = panel;
    }

    /// <summary>The sheet on <paramref name="canvas"/>, hidden until a panel opens.</summary>
    public static MenuPanelShield Build(GameMenu menu, GameObject canvas)
    {
        var sheet = MenuUi.Panel(canvas, "PanelShield", 0, 0, 1280, 720, Dim);
        sheet.SetActive(false);
        var shield = canvas.AddComponent<MenuPanelShield>();
        shield.menu = menu;
        shield.sheet = sheet;
        return shield;
    }
}
