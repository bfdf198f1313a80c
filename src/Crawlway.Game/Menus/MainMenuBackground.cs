using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;

namespace Crawlway.Game.Menus;

/// <summary>
/// The slideshow of found flyers beside the main menu: every few seconds another sheet slides in
/// over the last, tilted, and the one two behind it fades. The pictures are the notices every
/// crew gets plus whatever the player has brought back; a picture never shows twice in a row.
/// On the credits page only the credits sheet is brought in, when asked for.
/// </summary>
public sealed class MainMenuBackground : Behaviour
{
    public readonly List<MeshRenderer> ImageList = new();
    public int CurrentImageIndex;
    public float TimeUntilNextImage = 4f;
    public Material FlyerMaterial = new("unlit") { Color = new Color(0.62f, 0.6f, 0.56f) };
    public Material FlyerFadeMaterial = new("unlit") { Color = new Color(0.62f, 0.6f, 0.56f) };
    public readonly List<string> AllPossibleFlyerTextures = new();
    public readonly List<string> DefaultUnlockFlyerSprites = new(MenuPictures.SurfaceFlyers);
    public readonly List<string> BlacklistFlyerTextures = new();
    public readonly List<MeshRenderer> BackgroundFlyerMeshRenderers = new();
    public readonly List<int> CurrentMaterialSequence = new();
    public int LastShownMaterialIndex = -1;
    public string CreditsTexture = MenuPictures.CreditsFlyer;
    public bool ForceNextFlyerToBeCredits;
    public WidgetSwitcher? MenuWidgetSwitcher;

    private SequenceHandle? _slideIn;
    private SequenceHandle? _fadeOut;

    /// <summary>The picture on the sheet that came in last.</summary>
    public string? CurrentPicture => ImageList.Count == 0 ? null : ImageList[CurrentImageIndex].Material.MainTexture;

    public bool SlideInRunning => _slideIn is { IsRunning: true };

    /// <summary>A found document is pinned up as its own picture, the one the hand held in the pipe.</summary>
    public static string FoundFlyerTexture(string pickupId) => Tools.Hand.DocumentPictures.Prefix + pickupId;

    protected override void Start()
    {
        AllPossibleFlyerTextures.Clear();
        AllPossibleFlyerTextures.AddRange(DefaultUnlockFlyerSprites);
        if (SaveDataManager.GetStorySaveData() is { } story)
            foreach (LevelSaveDataObject level in story.LevelData?.Values ?? (IEnumerable<LevelSaveDataObject>)Array.Empty<LevelSaveDataObject>())
                foreach (string id in level.ObtainedPickups ?? new List<string>())
                {
                    string tex = FoundFlyerTexture(id);
                    if (!AllPossibleFlyerTextures.Contains(tex) && !BlacklistFlyerTextures.Contains(tex)) AllPossibleFlyerTextures.Add(tex);
                }
        ResetMaterialSequence();
        foreach (MeshRenderer r in BackgroundFlyerMeshRenderers) AssignRandomMaterialToRenderer(r);
        ResetMaterialSequence();
        // The sheets start as a little pile already on the table, so no blank sheet is ever in view.
        for (int i = 0; i < ImageList.Count; i++)
        {
            MeshRenderer frame = ImageList[i];
            AssignRandomMaterialToRenderer(frame);
            GameRandom r = Engine.CosmeticRandom;
            frame.Transform.LocalPosition = new Vec3(r.Range(-0.04f, 0.04f), r.Range(-0.04f, 0.04f), -i * 0.002f);
            frame.Transform.LocalEulerAngles = new Vec3(0f, 0f, r.Range(-8f, 8f));
        }
        CurrentImageIndex = ImageList.Count - 1;
    }

    public void ResetMaterialSequence()
    {
        CurrentMaterialSequence.Clear();
        for (int i = 0; i < AllPossibleFlyerTextures.Count; i++) CurrentMaterialSequence.Add(i);
        GameUtilities.Shuffle(CurrentMaterialSequence);
        if (CurrentMaterialSequence.Count > 0 && CurrentMaterialSequence[0] == LastShownMaterialIndex) CurrentMaterialSequence.Reverse();
    }

    public void AssignRandomMaterialToRenderer(MeshRenderer r)
    {
        r.Material = new Material(FlyerMaterial);
        if (ForceNextFlyerToBeCredits)
        {
            r.Material.MainTexture = CreditsTexture;
            ForceNextFlyerToBeCredits = false;
            return;
        }
        if (CurrentMaterialSequence.Count == 0) ResetMaterialSequence();
        if (CurrentMaterialSequence.Count == 0) return;
        int index = CurrentMaterialSequence[0];
        CurrentMaterialSequence.RemoveAt(0);
        r.Material.MainTexture = AllPossibleFlyerTextures[index];
        LastShownMaterialIndex = index;
    }

    public void ShowCreditsFlyer()
    {
        ForceNextFlyerToBeCredits = true;
        TimeUntilNextImage = 0.1f;
    }

    public void HideCreditsFlyer()
    {
        ForceNextFlyerToBeCredits = false;
        TimeUntilNextImage = 0.1f;
    }

    public void ResetTimeUntilNextImage() => TimeUntilNextImage = Engine.CosmeticRandom.Range(1f, 4f);

    protected override void Update()
    {
        int page = MenuWidgetSwitcher?.GetCurrentIndex() ?? MainMenu.MainPage;
        if ((page != MainMenu.MainPage && page != MainMenu.CreditsPage) || SlideInRunning || ImageList.Count == 0) return;
        if (TimeUntilNextImage <= 0f) return;
        TimeUntilNextImage -= Time.UnscaledDelta;
        if (TimeUntilNextImage > 0f) return;
        if (page == MainMenu.MainPage) ResetTimeUntilNextImage();
        AnimateNextFlyerIn();
    }

    public void AnimateNextFlyerIn()
    {
        int count = ImageList.Count;
        CurrentImageIndex = (CurrentImageIndex + 1) % count;
        // Restack: the new sheet nearest, the older ones behind it in order. The camera looks along +z
        // from in front of the board, so nearer is further down -z (as the pile is laid at start).
        for (int i = 1; i <= count; i++)
        {
            MeshRenderer frame = ImageList[(CurrentImageIndex + i) % count];
            Vec3 p = frame.Transform.LocalPosition;
            frame.Transform.LocalPosition = new Vec3(p.X, p.Y, -(i - 1) * 0.002f);
        }
        MeshRenderer next = ImageList[CurrentImageIndex];
        next.Transform.LocalPosition = new Vec3(1.5f, 0f, next.Transform.LocalPosition.Z);
        next.Transform.LocalEulerAngles = new Vec3(0f, 0f, Engine.CosmeticRandom.Range(-8f, 8f));
        next.Transparent = false;
        AssignRandomMaterialToRenderer(next);
        _fadeOut?.Stop();
        // The sheet two behind the new one fades; it is the next to be brought in again.
        _fadeOut = StartSequence(FadeOut(ImageList[(CurrentImageIndex + count - 2) % count]));
        _slideIn = StartSequence(SlideIn(next));
    }

    private IEnumerator<object?> SlideIn(MeshRenderer frame)
    {
        GameRandom r = Engine.CosmeticRandom;
        Vec3 rest = new(r.Range(-0.02f, 0.02f), r.Range(-0.02f, 0.02f), frame.Transform.LocalPosition.Z);
        while ((frame.Transform.LocalPosition - rest).Length > 0.001f)
        {
            frame.Transform.LocalPosition = Vec3.Lerp(frame.Transform.LocalPosition, rest, Mathx.Clamp01(Time.UnscaledDelta * 8f));
            yield return null;
        }
        frame.Transform.LocalPosition = rest;
    }

    private IEnumerator<object?> FadeOut(MeshRenderer frame)
    {
        string? picture = frame.Material.MainTexture;
        frame.Material = new Material(FlyerFadeMaterial) { MainTexture = picture };
        frame.Transparent = true;
        Color baseColor = FlyerFadeMaterial.Color;
        for (float t = 0f; t < 2f; t += Time.UnscaledDelta)
        {
            frame.Material.Color = baseColor with { A = 1f - t * 0.5f };
            yield return null;
        }
        frame.Material.Color = baseColor with { A = 0f };
    }
}
