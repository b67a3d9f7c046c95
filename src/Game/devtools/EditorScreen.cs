/*
 * Draws the stage editor out of UI widgets and turns mouse and key input into calls on an editor
 * model, which holds the edited stage. Build creates the model, lays out the widgets once and
 * loads a stage. After that Update runs each frame: it sends presses on cells to the model and
 * other presses to Click, then Refresh repaints the widgets from the model's state. Loading,
 * saving and playing report through the status line. Because Refresh reads everything again, code
 * that changes the model doesn't have to touch a widget.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>
/// The "EditorMode" scene: the 9 × 9 cells, the palette groups, the spawn-line switches with their X/Y side, the
/// counts panel and the stage buttons, drawn from <see cref="EditorManager"/> and fed the mouse and keys.
/// </summary>
public sealed class EditorScreen : Component
{
    public const string SceneName = "EditorMode";

    public const float CellWidth = 64f, CellHight = 64f;

    /// <summary>
    /// Centre of cell 0, not its corner. Columns step right and rows step down from here, so the
    /// last cell is centred at (256, -132).
    /// </summary>
    private static readonly Vector2 FieldTopLeft = new(-256, 380);
    private static readonly Color4 Ink = new(0.95f, 0.95f, 1f);
    private static readonly Color4 Chosen = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// Kept in cell order, row by row, because Update uses a position in this list as the cell
    /// number.
    /// </summary>
    private readonly List<CellView> cells = new();
    private readonly List<(UiSprite Box, UiLabel Text, CompManager Group)> groups = new();
    private readonly List<(UiSprite Box, UiLabel Text, Comp Entry)> column = new();
    /// <summary>
    /// Index -1 is the line's "all" box; 0 and up are its single switches.
    /// </summary>
    private readonly List<(UiSprite Box, int Group, int Index)> toggles = new();
    private readonly List<(UiSprite Box, Action Run)> buttons = new();
    private IReadOnlyDictionary<ItemType, PieceTemplateData> pieces = new Dictionary<ItemType, PieceTemplateData>();
    private EditorManager editor = null!;
    private EditorStageFiles files = null!;
    private UiLabel title = null!, status = null!, counts = null!, side = null!;
    private SceneObject columnRoot = null!, entriesRoot = null!;
    /// <summary>
    /// Non-null while the column of a group's entries is showing. Click then treats a press as
    /// meant for the column, and Refresh shows or hides the column from this field alone.
    /// </summary>
    private CompManager? openGroup;
    /// <summary>
    /// Cell under the pointer on the previous frame, or -1 for none; Update compares with it to
    /// notice a drag entering another cell.
    /// </summary>
    private int hovered = -1;

    /// <summary>Plays a stage that passed the board's checks; the number is the stage being edited.</summary>
    public Action<Stage, int>? Play { get; set; }

    public EditorManager Editor => editor;

    /// <summary>What the status line says (the last load, save or refusal).</summary>
    public string Status => status.Text;

    /// <summary>Builds the scene on a stage number, on the sources folder of the settings unless given one.</summary>
    public static EditorScreen Build(int stage, Action<Stage, int>? play, EditorStageFiles? files = null)
    {
        // The order matters: Lay reads the palette from the editor, so the editor must exist
        // first, and LoadStage writes to the status label, so it must follow Lay.
        var runtime = EngineRuntime.Current;
        var root = UiRoot.Create("EditorRoot");
        root.FitWidth = true;
        var screen = root.SceneObject.AddComponent<EditorScreen>();
        screen.Play = play;
        var layers = BoardTemplates.ReadLayerData(runtime.Resources);
        screen.editor = new EditorManager(layers) { m_Stage = stage };
        screen.pieces = BoardTemplates.ReadPieceData(runtime.Resources);
        screen.files = files ?? EditorStageFiles.FromSettings(runtime.Settings);
        screen.Lay(root.SceneObject, layers);
        screen.LoadStage();
        return screen;
    }

    // Stage buttons

    public void LoadStage()
    {
        // Three sources are tried in turn: the source file, the game's packed copy, then an empty
        // stage. The packed copy is used only when Load gives no stage and no problem; a file that
        // fails with a problem goes straight to a new stage, with the reason in the status line.
        var path = files.PathOf(editor.m_Stage);
        if (files.Load(editor.m_Stage, out var problem) is { } source)
        {
            editor.LoadStage(source);
            Say($"Stage {editor.m_Stage} loaded from {path}.");
        }
        else if (problem is null && SceneObject.Runtime.Resources.Exists(PackedPath(editor.m_Stage)) && DataManager.LoadStage(editor.m_Stage, 0) is { } packed)
        {
            // Without its source here, the game's own copy is shown; Save writes it as a source.
            editor.LoadStage(packed);
            Say($"Stage {editor.m_Stage} is the game's packed copy; Save writes it to {path}.");
        }
        else
        {
            editor.NewStage();
            Say(problem is null ? $"Stage {editor.m_Stage} has no file yet: a new stage." : $"Stage {editor.m_Stage} can't be read ({problem}): a new stage.");
        }
    }

    /// <summary>
    /// The number alone picks the resource prefix: numbers from FirstTestStage to LastTestStage,
    /// both included, use the test prefix, and others the normal one.
    /// </summary>
    private static string PackedPath(int stage) =>
        (stage is >= DataManager.FirstTestStage and <= DataManager.LastTestStage ? DataManager.TestStageResource : DataManager.StageResource) + stage;

    public bool SaveStage()
    {
        // A stage the board would refuse is still written and still returns true, so unfinished
        // work can be kept; the refusal is only added as a second status line. False means the
        // file itself wasn't written.
        if (!files.Save(editor.m_Stage, editor.SaveStage(), out var problem))
        {
            Say($"Stage {editor.m_Stage} wasn't saved: {problem}");
            Log.Error($"Editor: stage {editor.m_Stage} couldn't be saved to {files.PathOf(editor.m_Stage)}: {problem}");
            return false;
        }
        Log.Info($"Editor: stage {editor.m_Stage} saved to {files.PathOf(editor.m_Stage)}");
        Say($"Saved {files.PathOf(editor.m_Stage)}.{(editor.PlayProblem() is { } refused ? "\nThe board would refuse it: " + refused + "." : "")}");
        return true;
    }

    public void NewStage()
    {
        editor.NewStage();
        Say($"A new stage {editor.m_Stage}; Save writes it.");
    }

    /// <summary>Saves, then plays the stage at once; a stage the board would refuse stays here with the reason.</summary>
    public void PlayGame()
    {
        // A failed save stops here and leaves SaveStage's message showing.
        if (!SaveStage())
            return;
        if (editor.PlayProblem() is { } problem)
        {
            // Replaces the message SaveStage has just set, so the status says why play didn't
            // start.
            Say($"Saved, but it can't be played: {problem}.");
            return;
        }
        // The stage goes through text and back, so the player receives its own object and whatever
        // the board fills in during play doesn't reach the edited stage. With no Play handler
        // nothing more happens.
        Play?.Invoke(JsonRecords.Read<Stage>(DataManager.Serialize(editor.CSD))!, editor.m_Stage);
    }

    private void Say(string text) => status.Text = text;

    // Input

    protected override void Update()
    {
        var input = SceneObject.Runtime.Input;
        // Set before the pointer calls below, so the editor handles this frame's press with the
        // current state of the key.
        editor.isControl = input.IsKeyHeld(Keys.LeftControl);
        var pointer = UiSpace.ScreenToWorld(DrawSpace.Ui, input.PointerPosition);
        var point = new Vector2(pointer.X, pointer.Y);
        // Gives -1 when the pointer is outside the window or over no cell.
        int over = input.PointerInside ? cells.FindIndex(c => c.Hit.ContainsWorld(point)) : -1;

        bool left = input.WasPressed(PointerButton.Left), right = input.WasPressed(PointerButton.Right);
        if (left || right)
        {
            // With the column open, even a press over a cell goes to Click, since the column is
            // drawn over the field. Otherwise a press there would paint the cell behind the entry.
            if (over >= 0 && openGroup is null)
                editor.PointerDown(over, right);
            else
                Click(point, right);
        }
        else if (over != hovered && over >= 0 && editor.isDown)
            editor.PointerEnter(over);
        // Checked wherever the pointer is, so a drag that ends off the field still ends. It
        // follows the press test, so a press and release within one frame arrive in that order.
        if (input.WasReleased(PointerButton.Left) || input.WasReleased(PointerButton.Right))
            editor.PointerUp();
        // Stored after the drag test and also when it is -1. Dragging from cell 4 off the field
        // and back gives 4, -1, 4, and so enters cell 4 again; holding still on a cell enters it
        // only once.
        hovered = over;
        if (over >= 0 && input.ScrollDelta != 0)
            editor.GetEBoard(over)!.Scroll(input.ScrollDelta);
        // Comes last so that this frame's input already shows in this frame's drawing.
        Refresh();
    }

    private void Click(Vector2 point, bool right)
    {
        // An open column takes the whole press: a left press on an entry selects it, while a right
        // press or a miss selects nothing. The column closes in each case, and the press doesn't
        // reach the widgets behind.
        if (openGroup is not null)
        {
            // With no match this is a default tuple, whose Entry is null; that is what the next
            // test looks for.
            var hit = column.FirstOrDefault(e => e.Box.SceneObject.ActiveInHierarchy && e.Box.ContainsWorld(point));
            if (hit.Entry is not null && !right)
                editor.SelectComp = openGroup.Select(hit.Entry);
            openGroup.SetShowExtension(false);
            openGroup = null;
            return;
        }
        foreach (var (box, _, group) in groups)
        {
            if (!box.ContainsWorld(point))
                continue;
            // A right press flips the group's extension and opens the column only if that turned
            // it on; a left press selects the entry the group currently shows.
            if (right)
            {
                group.ToggleExtension();
                if (group.m_ShowExtention)
                    OpenColumn(group);
            }
            else
                editor.SelectComp = group.SelectShown();
            return;
        }
        // Switches and buttons answer only to the left button.
        if (right)
            return;
        foreach (var (box, g, i) in toggles)
        {
            if (!box.ContainsWorld(point))
                continue;
            // Passes false only when the whole line is on. With eight of nine switches on it
            // passes true, so a second press is needed to pass false.
            if (i < 0)
                editor.clickAllCheckToggle(g, !Enumerable.Range(0, Stage.Width).All(k => editor.GetToggle(g, k)));
            else
                editor.SetToggle(g, i, !editor.GetToggle(g, i));
            return;
        }
        foreach (var (box, run) in buttons)
            if (box.ContainsWorld(point))
            {
                run();
                return;
            }
    }

    private void OpenColumn(CompManager group)
    {
        openGroup = group;
        // Emptied along with the old widgets, so Click can't test boxes that belong to the
        // previous group.
        column.Clear();
        // Loops over a copy of the children, because destroying one may change the list being
        // read.
        foreach (var child in entriesRoot.Children.ToList())
            SceneObject.Destroy(child);
        const int perRow = 4;
        for (int k = 0; k < group.Entries.Count; k++)
        {
            // Fills rows of four from the top left: entry 5 is in column 1 of row 1, at (-72,
            // 296).
            var at = new Vector2(-216 + k % perRow * 144, 340 - k / perRow * 44);
            var (box, text) = Button(entriesRoot, group.Entries[k].Caption, at, new Vector2(140, 40), "button_gray", 15, depth: 60);
            column.Add((box, text, group.Entries[k]));
        }
    }

    // Drawing

    private void Refresh()
    {
        title.Text = $"Stage {editor.m_Stage}";
        foreach (var view in cells)
            view.Show(editor.GetEBoard(view.Index)!, editor.ShowsArrows, pieces);
        foreach (var (box, text, group) in groups)
        {
            text.Text = group.Name + "\n" + group.ShowComp.Caption;
            // The group is highlighted when the selected entry is any of its entries, not just the
            // one it shows.
            box.Color = group.Entries.Contains(editor.SelectComp!) ? Chosen : Color4.White;
        }
        // The "all" box lights only when the whole line is on, the same test Click uses to choose
        // which way to switch.
        foreach (var (box, g, i) in toggles)
            box.Color = (i < 0 ? Enumerable.Range(0, Stage.Width).All(k => editor.GetToggle(g, k)) : editor.GetToggle(g, i))
                ? new Color4(0.4f, 0.9f, 0.45f) : new Color4(0.35f, 0.35f, 0.4f);
        side.Text = editor.ToggleOn ? "X" : "Y";
        counts.Text = editor.TextInfo.Length == 0 ? "(nothing placed)" : editor.TextInfo;
        columnRoot.SetActive(openGroup is not null);
    }

    private void Lay(SceneObject root, IReadOnlyDictionary<PanelType, LayerTemplateData> layers)
    {
        var back = Sprite(root, "Backdrop", "dim", Vector2.Zero, new Vector2(700, 1200), new Color4(0.13f, 0.14f, 0.22f), -20);
        back.Type = SpriteType.Sliced;
        title = Label(root, "Title", "", 30, new Vector2(-200, 530), 220);
        status = Label(root, "Status", "", 16, new Vector2(0, 440), 620);
        status.MaxLines = 3;
        status.Size = new Vector2(620, 60);
        // The "-" button stops at stage 1. Both step buttons load at once, so the new number's
        // stage replaces the one being edited.
        var actions = new (string Caption, Action Run)[]
        {
            ("-", () => { editor.m_Stage = Math.Max(1, editor.m_Stage - 1); LoadStage(); }),
            ("+", () => { editor.m_Stage++; LoadStage(); }),
            ("Load", LoadStage), ("Save", () => SaveStage()), ("New", NewStage), ("Play", PlayGame),
        };
        // Size, place and colour go by position in the array: the first two are the small step
        // buttons and index 5 is the green one. Reordering or inserting actions means changing
        // these tests too.
        for (int k = 0; k < actions.Length; k++)
        {
            bool small = k < 2;
            var at = small ? new Vector2(-60 + k * 56, 530) : new Vector2(-240 + (k - 2) * 160, 484);
            var (box, _) = Button(root, actions[k].Caption, at, small ? new Vector2(50, 44) : new Vector2(150, 48), k == 5 ? "button_green" : "button_blue", 20);
            buttons.Add((box, actions[k].Run));
        }

        var field = new SceneObject("EditorField", root);
        field.Transform.LocalPosition = new Vector3(FieldTopLeft, 0);
        // Rows outside, columns inside: this makes each view's list position equal its Index,
        // which Update relies on.
        for (int y = 0; y < Stage.Width; y++)
            for (int x = 0; x < Stage.Width; x++)
                cells.Add(new CellView(field, x, y, layers));

        for (int g = 0; g < editor.Palette.Groups.Count; g++)
        {
            // Five groups to a row: group 7 lands in column 2 of row 1, at (0, -250).
            var at = new Vector2(-256 + g % 5 * 128, -200 - g / 5 * 50);
            var (box, text) = Button(root, "", at, new Vector2(124, 46), "button_gray", 13);
            text.MaxLines = 2;
            groups.Add((box, text, editor.Palette.Groups[g]));
        }

        for (int g = 0; g < EditorManager.TOGGLE_NUM; g++)
        {
            float rowY = -355 - g * 27;
            var name = Label(root, "Line" + g, EditorManager.ToggleName(g), 13, new Vector2(-262, rowY), 100);
            name.Alignment = TextAlign.Right;
            // Starts at -1 to add the wider "all" box, set apart to the left of the line's
            // switches.
            for (int i = -1; i < Stage.Width; i++)
            {
                var box = Sprite(root, $"Toggle{g}_{i}", "panel_slot", new Vector2(i < 0 ? -185 : -140 + i * 27, rowY), new Vector2(i < 0 ? 34 : 23, 23), Color4.White, 2);
                box.Type = SpriteType.Sliced;
                toggles.Add((box, g, i));
            }
        }
        Label(root, "AllCaption", "all", 12, new Vector2(-185, -332), 40);
        var (switchBox, switchText) = Button(root, "X", new Vector2(140, -355), new Vector2(60, 40), "button_orange", 22);
        // Kept because Refresh rewrites this caption from the editor each frame; the "X" given
        // above is only a starting text.
        side = switchText;
        buttons.Add((switchBox, editor.FlipSwitch));
        counts = Label(root, "TextInfo", "", 13, new Vector2(250, -440), 130);
        counts.Size = new Vector2(130, 210);
        counts.MaxLines = 14;
        counts.Alignment = TextAlign.Left;

        columnRoot = new SceneObject("Extension", root, active: false);
        Sprite(columnRoot, "Shade", "dim", new Vector2(0, 200), new Vector2(620, 420), new Color4(0, 0, 0, 0.8f), 55).Type = SpriteType.Sliced;
        // Separate from the shade, so OpenColumn can destroy all the children here and leave the
        // shade in place.
        entriesRoot = new SceneObject("Entries", columnRoot);
    }

    private static UiSprite Sprite(SceneObject parent, string name, string? sprite, Vector2 at, Vector2 size, Color4 color, int depth)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var widget = obj.AddComponent<UiSprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        widget.Color = color;
        widget.Depth = depth;
        return widget;
    }

    private static UiLabel Label(SceneObject parent, string name, string text, float size, Vector2 at, float width, int depth = 10)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var label = obj.AddComponent<UiLabel>();
        label.FontSize = size;
        label.Size = new Vector2(width, size * 1.3f);
        label.Text = text;
        label.Color = Ink;
        label.Depth = depth;
        return label;
    }

    private static (UiSprite, UiLabel) Button(SceneObject parent, string caption, Vector2 at, Vector2 size, string sprite, float font, int depth = 3)
    {
        var box = Sprite(parent, caption + "Button", sprite, at, size, Color4.White, depth);
        box.Type = SpriteType.Sliced;
        // A child of the box, one depth above it, so the caption moves with the button and is
        // drawn over it. The column's buttons at depth 60 thus have text at 61, above the shade at
        // 55.
        var text = Label(box.SceneObject, "Text", caption, font, Vector2.Zero, size.X - 8, depth + 1);
        text.Size = new Vector2(size.X - 8, size.Y - 4);
        text.Outline = true;
        text.OutlineColor = new Color4(0.1f, 0.1f, 0.2f);
        return (box, text);
    }

    /// <summary>The widgets of one editor cell: its six slots, the belt end mark, the piece, arrows, focus and the two numbers.</summary>
    private sealed class CellView
    {
        private readonly IReadOnlyDictionary<PanelType, LayerTemplateData> layers;
        private readonly UiSprite floor, cover, stele, block, beltEnd, piece, front, way, focus;
        private readonly UiLabel steleText, wayText, pieceText, blockText;
        private readonly UiSprite[] arrows;

        public CellView(SceneObject field, int x, int y, IReadOnlyDictionary<PanelType, LayerTemplateData> layers)
        {
            this.layers = layers;
            // Row times width plus column: x 3, y 2 in a grid nine wide is cell 21.
            Index = y * Stage.Width + x;
            var cell = new SceneObject("EBoard" + Index, field);
            // Y is negated because rows count downwards while UI coordinates grow upwards.
            cell.Transform.LocalPosition = new Vector3(CellWidth * x, -CellHight * y, 0);
            var size = new Vector2(CellWidth - 2, CellHight - 2);
            // Fills the full cell, unlike the slots drawn 2 smaller, so the pointer finds no gap
            // between neighbouring cells. The depths from here up set which slot covers which.
            Hit = Sprite(cell, "Hit", "panel_slot", Vector2.Zero, new Vector2(CellWidth, CellHight), new Color4(0.2f, 0.2f, 0.28f), 0);
            Hit.Type = SpriteType.Sliced;
            floor = Sprite(cell, "D", null, Vector2.Zero, size, Color4.White, 1);
            cover = Sprite(cell, "M", null, Vector2.Zero, size, Color4.White, 2);
            stele = Sprite(cell, "S", null, Vector2.Zero, size, Color4.White, 3);
            block = Sprite(cell, "B", null, Vector2.Zero, size, Color4.White, 4);
            beltEnd = Sprite(cell, "BeltEnd", "panel_slot", Vector2.Zero, new Vector2(10, 40), new Color4(1f, 0.5f, 0.2f), 5);
            piece = Sprite(cell, "Item", null, Vector2.Zero, size * 0.8f, Color4.White, 6);
            front = Sprite(cell, "F", null, Vector2.Zero, size, Color4.White, 7);
            way = Sprite(cell, "W", null, Vector2.Zero, size * 0.6f, Color4.White, 8);
            focus = Sprite(cell, "Etc", "icon_star", new Vector2(20, 20), new Vector2(20, 20), Color4.White, 9);
            // Show casts an arrow's position here to DROP_DIR, so the sprites must stay in the
            // order of that enum's values, with the star standing for the value after the last
            // arrow.
            arrows = BoardTemplates.DropArrowSprites.Append("icon_star").Select((name, k) => Sprite(cell, "Drop" + k, name, Vector2.Zero, size * 0.5f, new Color4(1, 1, 1, 0.85f), 10)).ToArray();
            steleText = Label(cell, "SText", "", 14, new Vector2(-18, -22), 30, 11);
            wayText = Label(cell, "WText", "", 16, new Vector2(18, -20), 30, 11);
            pieceText = Label(cell, "ItemText", "", 14, Vector2.Zero, 60, 11);
            blockText = Label(cell, "BText", "", 11, new Vector2(0, 22), 62, 11);
        }

        public int Index { get; }

        public UiSprite Hit { get; }

        public void Show(EBoard cell, bool showArrows, IReadOnlyDictionary<ItemType, PieceTemplateData> pieces)
        {
            // Alternates two floor sprites like a chessboard. As the width is odd, the cell below
            // cell 0 is cell 9 and gets the other sprite.
            Layer(floor, cell.m_DpanelComp, cell.INDEX % 2);
            Layer(cover, cell.m_MPanelComp);
            Layer(stele, cell.m_SPanelComp);
            Layer(front, cell.m_FPanelComp);
            Layer(way, cell.m_WPanelComp);
            Belt(cell);
            steleText.Text = cell.m_SPanelComp is null ? "" : cell.m_SPanelValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
            wayText.Text = cell.m_WPanelComp?.m_PanelType is PanelType.Warp_In or PanelType.Warp_Out ? cell.m_WPanelValue.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            // An exit warp sits 14 above the centre, and any other entry in this slot 14 below.
            way.SceneObject.Transform.LocalPosition = new Vector3(0, cell.m_WPanelComp?.m_PanelType == PanelType.Warp_Out ? 14 : -14, 0);
            Piece(cell.m_ItemComp, pieces);
            focus.SceneObject.SetActive(cell.HasFocus);
            for (int k = 0; k < arrows.Length; k++)
                arrows[k].SceneObject.SetActive(showArrows && cell.Arrows.Contains((DROP_DIR)k));
        }

        private void Layer(UiSprite slot, PanelComp? entry, int variant = 0)
        {
            // An empty panel counts as an entry but is hidden just like a missing one.
            slot.SceneObject.SetActive(entry is not null && entry.m_PanelType != PanelType.Default_Empty);
            if (entry is null)
                return;
            var names = layers.GetValueOrDefault(entry.m_PanelType)?.Sprites;
            // The variant is capped at the last sprite, so a panel with a single sprite uses it
            // for each variant; a panel with none gets a plain slot.
            slot.SpriteName = names is { Count: > 0 } ? names[Math.Min(variant, names.Count - 1)] : "panel_slot";
        }

        private void Belt(EBoard cell)
        {
            var entry = cell.m_BPanelComp;
            Layer(block, entry);
            // A block without sprites shows only a plain slot, so its type name is written on it.
            blockText.Text = entry is not null && layers.GetValueOrDefault(entry.m_PanelType)?.Sprites is not { Count: > 0 } ? entry.m_PanelType.ToString() : "";
            beltEnd.SceneObject.SetActive(cell.ShowsBeltEnd);
            // The sprite is reused from frame to frame; without this reset, a block placed over a
            // belt would keep the belt's turn.
            block.SceneObject.Transform.LocalEulerAngles = Vector3.Zero;
            if (entry?.m_PanelType != PanelType.ConveyerBelt)
                return;
            var belt = cell.m_ConveyerBeltInfo;
            // Opposite sides are two apart in the enum, so 1 and 3 make a straight belt, while 3
            // and 0 differ by three and make a corner.
            bool straight = Math.Abs((int)belt.Dir_In - (int)belt.Dir_Out) == 2;
            var names = layers.GetValueOrDefault(PanelType.ConveyerBelt)?.Sprites;
            // The first sprite is the straight belt, the second the corner. With fewer than two,
            // the choice made by Layer stands.
            if (names is { Count: > 1 })
                block.SpriteName = names[straight ? 0 : 1];
            float angle = -90 * (int)belt.Dir_In;
            // One corner sprite serves both bends. If the exit's Next is the entry it is only
            // turned; otherwise it is flipped about X, and the angle changes sign to match. For an
            // entry value of 1 that gives (0, 0, -90) or (180, 0, 90).
            block.SceneObject.Transform.LocalEulerAngles = straight || belt.Dir_Out.Next() == belt.Dir_In ? new Vector3(0, 0, angle) : new Vector3(180, 0, -angle);
            var open = belt.Type == ConveyerBeltType.Start ? belt.Dir_In : belt.Dir_Out;
            // The mark is an upright bar 10 wide, so 27 from the centre puts its outer side at 32,
            // right on the cell's edge. At the top and bottom it turns a quarter to lie along that
            // edge.
            var (at, turn) = open switch
            {
                ConveyerBeltDir.Left => (new Vector2(-27, 0), 0f),
                ConveyerBeltDir.Top => (new Vector2(0, 27), 90f),
                ConveyerBeltDir.Right => (new Vector2(27, 0), 0f),
                _ => (new Vector2(0, -27), 90f),
            };
            beltEnd.SceneObject.Transform.LocalPosition = new Vector3(at, 0);
            beltEnd.SceneObject.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        }

        private void Piece(ItemComp? entry, IReadOnlyDictionary<ItemType, PieceTemplateData> pieces)
        {
            piece.SceneObject.SetActive(entry is not null);
            pieceText.Text = "";
            if (entry is null)
                return;
            var names = pieces.GetValueOrDefault(entry.m_ItemType)?.Sprites;
            // Sprites follow the colour values starting from 1, so value 3 takes index 2, or the
            // last sprite if there are fewer. Colours outside the range take the first.
            int colour = entry.m_ColorType is >= ColorType.RED and <= ColorType.ORANGE ? (int)entry.m_ColorType - 1 : 0;
            piece.SpriteName = names is { Count: > 0 } ? names[Math.Min(colour, names.Count - 1)] : "panel_slot";
            // A random colour is drawn faded with a question mark: the board picks the colour.
            bool random = entry.m_ColorType == ColorType.Rnd;
            piece.Color = random ? new Color4(1, 1, 1, 0.35f) : Color4.White;
            // The question mark wins over the type name, which is written only for a piece that
            // has no sprite.
            pieceText.Text = random ? "?" : names is { Count: > 0 } ? "" : entry.m_ItemType.ToString();
        }
    }
}
