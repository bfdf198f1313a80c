using Crawlway.Engine;
using Crawlway.Game.Content.Meshes;

namespace Crawlway.Game.Presentation;

/// <summary>
/// The standing water of a level: its own dark tint, clouded red while the blood rage lasts and
/// skinned with frost once the power is gone. Both are kept as dark as the level's own water, so
/// they read as tints rather than bright sheets; frost wins over blood.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    public static readonly Color FrostColor = Color.FromBytes(0x9c, 0xb4, 0xc4);
    public static readonly Color BloodColor = Color.FromBytes(0xb0, 0x10, 0x0c);

    private static WaterSurface? _instance;

    public static WaterSurface? Instance => Alive(_instance) ? _instance : null;

    internal static void ResetInstance() => _instance = null;

    private Color _ownColor;
    private float _ownSmoothness;
    private bool _frozen, _blood;

    public bool FrozenEnabled
    {
        get => _frozen;
        set { if (_frozen != value) { _frozen = value; Apply(); } }
    }

    public bool BloodEnabled
    {
        get => _blood;
        set { if (_blood != value) { _blood = value; Apply(); } }
    }

    private Material Water => PipeMaterials.For(Owner.Scene).Water;

    protected override void Awake()
    {
        _instance = this;
        _ownColor = Water.Color;
        _ownSmoothness = Water.GetFloat("_Smoothness", 0.95f);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private void Apply()
    {
        Color c = _frozen ? FrostColor : _blood ? BloodColor : Color.White;
        float k = _frozen || _blood ? PipeMaterials.WaterColourKept * 1.6f : 1f;
        Water.Color = _frozen || _blood ? new Color(c.R * k, c.G * k, c.B * k) : _ownColor;
        // Ice is duller than open water.
        Water.SetFloat("_Smoothness", _frozen ? 0.55f : _ownSmoothness);
    }
}
