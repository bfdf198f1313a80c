using Crawlway.Engine;

namespace Crawlway.Game.Device;

/// <summary>
/// The handheld edition's credit line in the main menu, set beside the version label: one frame after
/// the menu starts it copies the label's look at half as large again, mirrors the label's margin from
/// the opposite corner, and removes its own set-up object whether or not a label was found.
/// </summary>
public sealed class HandheldCredit : Behaviour
{
    public const string SetupObjectName = "HandheldCreditSetup";
    public const string CreditObjectName = "HandheldCredit";
    public const string VersionLabelName = "VersionNumber";
    public const string CreditText = "Handheld issue, unit 4.";

    public static readonly Color CreditColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>The main menu's step on the handheld: the set-up object that places the line.</summary>
    public static void AddTo(Scene scene) => scene.CreateObject(SetupObjectName).AddComponent<HandheldCredit>();

    protected override void Start() => StartSequence(Place());

    private IEnumerator<object?> Place()
    {
        yield return null;
        if (FindVersionLabel(Owner.Scene) is { } label) AddCreditBeside(label);
        Owner.Scene.Destroy(Owner);
    }

    private static TextLabel? FindVersionLabel(Scene scene)
    {
        foreach (SceneObject root in scene.Roots)
            if (root.Transform.FindDeep(VersionLabelName)?.Owner.GetComponent<TextLabel>() is { } label) return label;
        return null;
    }

    private static void AddCreditBeside(TextLabel label)
    {
        if (label.Transform is not RectTransform source || source.Parent is not RectTransform parent) return;
        Canvas? canvas = label.Owner.GetComponentInParent<Canvas>();
        float canvasScale = MathF.Max(canvas?.Transform.LossyScale.X ?? 1f, 0.00001f);
        float f = label.FontSize * (source.LossyScale.X / canvasScale) * 1.5f;

        // The label's margin from the bottom-left corner of its parent, in canvas units.
        Span<Vec3> mine = stackalloc Vec3[4], area = stackalloc Vec3[4];
        source.GetWorldCorners(mine);
        parent.GetWorldCorners(area);
        float dx = (mine[0].X - area[0].X) / canvasScale, dy = (mine[0].Y - area[0].Y) / canvasScale;

        SceneObject o = Ui.Rect(parent, CreditObjectName, Anchors.BottomRight,
            new Vec2(dx < 10f ? -10f : -MathF.Min(dx, 200f), dy < 10f ? 10f : MathF.Min(dy, 200f)),
            new Vec2(30f * f, 1.6f * f), Anchors.BottomRight);
        o.Transform.SetAsLastSibling();
        o.AddComponent<TextLabel>(t =>
        {
            t.Text = CreditText;
            t.FontSize = f;
            t.Align = TextAlign.BottomRight;
            t.WordWrap = false;
            t.AutoSize = false;
            t.Color = CreditColor;
        });
    }
}
