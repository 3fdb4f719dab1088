/*
 * Lays out the controls tab as a fixed set of rows that are reused for every page of actions.
 * Build creates a ControlsList on the page, fills it with the entries, then gives it the labels
 * and buttons to write into, so the texts start empty here. Clicks on a cell and on the paging
 * buttons go to the list, while reset and the status line belong to the SettingsMenu, which also
 * keeps a reference to the list.
 */
using System.Numerics;
using Ironshift.Content;
using Ironshift.Menu;
using Ironshift.Platform;

namespace Ironshift.Scenes.Settings;

/// <summary>The controls tab: a page of actions with a keyboard-and-mouse cell and a pad cell each, paging, reset, the status line and what stays fixed.</summary>
internal static class ControlsPage
{
    /// <summary>
    /// Rows are 58 high at a step of 66, which leaves 8 between them. The buttons are 6 lower than
    /// the row and start 3 down, so they sit centred on their label.
    /// </summary>
    const float RowStep = 66f, RowHeight = 58f, Top = 74f;

    public static void Build(SettingsMenu menu, Transform page)
    {
        var list = page.gameObject.AddComponent<ControlsList>();
        list.menu = menu;
        list.entries.AddRange(ControlsList.AllEntries());
        menu.controls = list;

        UiKit.Label(page, "ControlsHeadAction", "ACTION", UiKit.TopLeft, new Vector2(600, 50), new Vector2(70, 18), 26f, TextAnchor.MiddleLeft, bold: true, color: Palette.UiTextDim);
        UiKit.Label(page, "ControlsHeadKeys", "KEYBOARD / MOUSE", UiKit.TopLeft, new Vector2(420, 50), new Vector2(760, 18), 26f, bold: true, color: Palette.UiTextDim);
        UiKit.Label(page, "ControlsHeadPad", "PAD", UiKit.TopLeft, new Vector2(300, 50), new Vector2(1220, 18), 26f, bold: true, color: Palette.UiTextDim);

        var rows = new ControlsList.Row[ControlsList.PageSize];
        for (int r = 0; r < rows.Length; r++)
        {
            // A for loop has one variable for all its turns, so the click handlers need this copy;
            // with r itself each would pass the value after the last row. The number is a place on
            // the visible page, not an index into all entries.
            int row = r;
            float y = Top + r * RowStep;
            var label = UiKit.Label(page, "ControlLabel" + r, "", UiKit.TopLeft, new Vector2(660, RowHeight), new Vector2(70, y), 30f, TextAnchor.MiddleLeft);
            var keys = UiKit.Button(page, "ControlKeys" + r, "", UiKit.TopLeft, new Vector2(420, RowHeight - 6), new Vector2(760, y + 3), ButtonStyle.Neutral, fontSize: 28f);
            keys.showBindingGlyph = false;
            keys.onClick.AddListener(() => list.Rebind(row, pad: false));
            var pad = UiKit.Button(page, "ControlPad" + r, "", UiKit.TopLeft, new Vector2(300, RowHeight - 6), new Vector2(1220, y + 3), ButtonStyle.Neutral, fontSize: 28f);
            pad.showBindingGlyph = false;
            pad.onClick.AddListener(() => list.Rebind(row, pad: true));
            // The Text inside each button is looked up once and kept, so the list can rewrite the
            // cells without searching again.
            rows[r] = new ControlsList.Row
            {
                label = label,
                keys = keys,
                pad = pad,
                keysText = keys.GetComponentInChildren<Text>(),
                padText = pad.GetComponentInChildren<Text>(),
            };
        }
        list.rows = rows;

        // The footer follows the rows, and the note ends 112 below this point. With seven rows
        // that is 544 + 112 = 656, inside the 690 high card; eight would reach 722 and run over
        // its edge.
        float bottom = Top + ControlsList.PageSize * RowStep + 8f;
        var prev = UiKit.Button(page, "ControlsPrevious", "<", UiKit.TopLeft, new Vector2(80, 60), new Vector2(70, bottom), ButtonStyle.Neutral, fontSize: 36f);
        prev.showBindingGlyph = false;
        prev.onClick.AddListener(list.PreviousPage);
        list.pageText = UiKit.Label(page, "ControlsPage", "", UiKit.TopLeft, new Vector2(140, 60), new Vector2(160, bottom), 30f, bold: true);
        var next = UiKit.Button(page, "ControlsNext", ">", UiKit.TopLeft, new Vector2(80, 60), new Vector2(310, bottom), ButtonStyle.Neutral, fontSize: 36f);
        next.showBindingGlyph = false;
        next.onClick.AddListener(list.NextPage);
        menu.status = UiKit.Label(page, "ControlsStatus", "", UiKit.TopLeft, new Vector2(680, 60), new Vector2(420, bottom), 26f, TextAnchor.MiddleLeft, color: Palette.UiPrimary);
        var reset = UiKit.Button(page, "ResetControls", "RESET TO DEFAULTS", UiKit.TopLeft, new Vector2(400, 60), new Vector2(1120, bottom), ButtonStyle.Danger, fontSize: 26f);
        reset.showBindingGlyph = false;
        reset.onClick.AddListener(menu.ResetControls);
        UiKit.Label(page, "ControlsFixedNote", Rules.GameControls.FixedNote, UiKit.TopLeft, new Vector2(1460, 44), new Vector2(70, bottom + 68), 24f,
            TextAnchor.MiddleLeft, color: Palette.UiTextDim);
    }
}
