using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Short builders for UI screens. Every object made here is on the UI layer (5) and carries a
/// <see cref="UIRect"/> of the given size, centred in its parent (anchored position 0); place it further through
/// <c>.Rect</c> (<see cref="UIRect.Place"/>, <see cref="UIRect.Stretch"/>). A parent is a node, a
/// component or an object; inside a template builder use <see cref="In"/>.
/// </summary>
public static class Ui
{
    public const float DefaultFontSize = 48f;

    /// <summary>The parent for a template builder's root (its parent may be none).</summary>
    public static UiParent In(Runtime runtime, Node? parent) => new(runtime, parent);

    /// <summary>A screen-space canvas at the scene root (or under <paramref name="parent"/>).</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0, Node? parent = null)
    {
        var rect = Element(new UiParent(runtime, parent), name, Vector2.Zero).Stretch();
        var canvas = rect.Object.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // World positions under a canvas are screen points only while the canvas sits at the origin.
        rect.Node.Position = Vector3.Zero;
        return canvas;
    }

    /// <summary>An empty UI object (a container).</summary>
    public static UIRect Element(UiParent parent, string name, Vector2 size)
    {
        var obj = parent.Runtime.CreateObject(name, parent.Node);
        obj.Layer = UiSystem.UiLayer;
        var rect = obj.AddComponent<UIRect>();
        rect.Size = size;
        rect.Position = Vector2.Zero;
        return rect;
    }

    /// <summary>An empty UI object filling its parent.</summary>
    public static UIRect Fill(UiParent parent, string name) => Element(parent, name, Vector2.Zero).Stretch();

    /// <summary>A plain-colour panel.</summary>
    public static Image Panel(UiParent parent, string name, Vector2 size, Color colour, float cornerRadius = 0f)
    {
        var image = Element(parent, name, size).Object.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A plain-colour panel filling its parent (a full-screen backdrop under a canvas).</summary>
    public static Image FullPanel(UiParent parent, string name, Color colour)
    {
        var image = Panel(parent, name, Vector2.Zero, colour);
        image.Rect.Stretch();
        return image;
    }

    public static Image Image(UiParent parent, string name, Picture? picture, Vector2 size, Color? colour = null, bool preserveAspect = false)
    {
        var image = Panel(parent, name, size, colour ?? Color.White);
        image.Picture = picture;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>A text; without a size it gets the size its string needs on one line.</summary>
    public static Text Text(UiParent parent, string name, string text, float fontSize = DefaultFontSize,
        Vector2? size = null, Color? colour = null, TextAlignment alignment = TextAlignment.Center)
    {
        var rect = Element(parent, name, Vector2.Zero);
        var t = rect.Object.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = colour ?? Color.Black;
        t.Alignment = alignment;
        rect.Size = size ?? t.PreferredSize;
        return t;
    }

    /// <summary>
    /// A rounded button with a centred label, bound to a public method of <paramref name="target"/>
    /// (with <paramref name="argument"/> when given). The label is the child "Label".
    /// </summary>
    public static Button Button(UiParent parent, string name, string label, Vector2 size, Color colour,
        Component target, [SharedName] string method, object? argument = null, float fontSize = DefaultFontSize)
    {
        var button = BareButton(parent, name, label, size, colour, fontSize);
        button.Bind(target, method, argument);
        return button;
    }

    /// <summary>A button that runs an action (tools, overlays); <paramref name="bindingLabel"/> names it for scripts.</summary>
    public static Button Button(UiParent parent, string name, string label, Vector2 size, Color colour,
        Action action, string bindingLabel, float fontSize = DefaultFontSize)
    {
        var button = BareButton(parent, name, label, size, colour, fontSize);
        button.Bind(action, bindingLabel);
        return button;
    }

    /// <summary>A button without bindings yet (an icon button when <paramref name="label"/> is empty).</summary>
    public static Button BareButton(UiParent parent, string name, string label, Vector2 size, Color colour, float fontSize = DefaultFontSize)
    {
        var image = Panel(parent, name, size, colour, cornerRadius: MathF.Min(size.X, size.Y) * 0.2f);
        var button = image.Object.AddComponent<Button>();
        if (label.Length > 0)
        {
            var text = Text(image, "Label", label, fontSize, colour: Color.White);
            text.Rect.Stretch(8f);
            text.RaycastTarget = false;
            text.ShrinkToFit = true;
        }
        return button;
    }

    /// <summary>The label text of a button made here, or none.</summary>
    public static Text? LabelOf(Button button) => button.Node.Find("Label")?.Object.GetComponent<Text>();

    /// <summary>A horizontal bar: a background image and a fill child "Fill" sized from the value.</summary>
    public static Slider Slider(UiParent parent, string name, Vector2 size, Color background, Color fill,
        float value = 0f, float min = 0f, float max = 1f)
    {
        var bg = Panel(parent, name, size, background);
        var fillImage = Panel(bg, "Fill", Vector2.Zero, fill);
        fillImage.RaycastTarget = false;
        var slider = bg.Object.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fillImage.Rect;
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// A vertical scroll view: a clipping "Viewport" filling the view and a "Content" child hanging from
    /// its top, as wide as the viewport, whose height a layout on it fits (see <see cref="Grid"/>).
    /// </summary>
    public static ScrollView ScrollView(UiParent parent, string name, Vector2 size, Color? background = null)
    {
        var root = Panel(parent, name, size, background ?? Color.Clear);
        var viewport = Fill(root, "Viewport");
        var content = Element(viewport, "Content", Vector2.Zero);
        content.AnchorMin = UiAnchor.TopLeft;
        content.AnchorMax = UiAnchor.TopRight;
        content.Pivot = UiAnchor.Top;
        var view = root.Object.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    /// <summary>A grid layout on a new object.</summary>
    public static GridLayout Grid(UiParent parent, string name, Vector2 size, int columns, Vector2 cellSize, Vector2 spacing = default)
    {
        var grid = Element(parent, name, size).Object.AddComponent<GridLayout>();
        return Setup(grid, columns, cellSize, spacing);
    }

    /// <summary>Adds a grid layout to an existing UI object (a scroll view's content, a card panel).</summary>
    public static GridLayout AddGrid(UiComponent on, int columns, Vector2 cellSize, Vector2 spacing = default, bool fitHeight = false)
    {
        var grid = Setup(on.Object.AddComponent<GridLayout>(), columns, cellSize, spacing);
        grid.FitHeight = fitHeight;
        return grid;
    }

    /// <summary>A vertical stack on a new object.</summary>
    public static VerticalLayout Column(UiParent parent, string name, Vector2 size, float spacing = 0f)
    {
        var column = Element(parent, name, size).Object.AddComponent<VerticalLayout>();
        column.Spacing = spacing;
        return column;
    }

    public static CanvasGroup AddGroup(UiComponent on, float alpha = 1f)
    {
        var group = on.Object.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        return group;
    }

    public static Outline AddOutline(Graphic on, Color colour, float distance = 2f)
    {
        var outline = on.Object.AddComponent<Outline>();
        outline.EffectColor = colour;
        outline.Distance = new Vector2(distance, -distance);
        return outline;
    }

    private static GridLayout Setup(GridLayout grid, int columns, Vector2 cellSize, Vector2 spacing)
    {
        grid.ColumnCount = columns;
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        return grid;
    }
}
