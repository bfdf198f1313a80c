/*
 * Builds the document stacks of the collection page, slides the chosen one onto the table and
 * opens single documents large. Start creates the stacks from the save data through CreateStack,
 * which keeps DocumentCollectionList and LevelInfoList in step, index for index. CurrentLevelIndex
 * picks the stack in front: the press handlers change it, RefreshIndex updates the title and
 * arrows, and Update moves each stack towards its Target. CollectionStateSwitcher holds the other
 * state, 0 for the stacks and 1 for an open document.
 */
using Crawlway.Engine;
using Crawlway.Game.Creatures;
using Crawlway.Game.Flow;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Progress;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>
/// The collection page: what the player brought back, in stacks that slide in one at a time —
/// the notices everyone gets ("SURFACE"), the death forms met ("PREVIOUS INCIDENTS"), the crew's
/// tape ("MAIL"), then one stack per story level with documents found. A document opens large;
/// the tape plays the credits song.
/// </summary>
public sealed class CollectionScreen : Behaviour
{
    public const float CreditsSongDelay = 0.75f;
    /// <summary>
    /// Upper limit of pictures a stack shows, since PopulateFromSpriteList fills only the slots
    /// that exist and passes over any further pictures.
    /// </summary>
    public const int SlotsPerStack = 9;
    public static readonly Vec2 Aside = new(2200, 0);
    public const float MaxDocumentHeight = 820f;

    private static CollectionScreen? _instance;

    /// <summary>
    /// Reads as null once the registered screen has been destroyed, even if the field still refers
    /// to it.
    /// </summary>
    public static CollectionScreen? Instance => Alive(_instance) ? _instance : null;

    public WidgetSwitcher? MenuWidgetSwitcher;
    public WidgetSwitcher? CollectionStateSwitcher;
    public Image? CollectionDocumentImage;
    public SceneObject? DocumentCollectionRoot;
    /// <summary>
    /// Runs parallel to DocumentCollectionList; an entry is null for a stack that belongs to no
    /// level, and RefreshIndex then uses the stack's custom title.
    /// </summary>
    public readonly List<LevelInfoObject?> LevelInfoList = new();
    public readonly List<DocumentCollection> DocumentCollectionList = new();
    public int CurrentLevelIndex;
    public TextLabel? TitleText;
    public SceneObject? LeftButton, RightButton;
    public MainMenuBackground? CurrentMainMenuBackground;
    public bool TransitioningToCredits;

    /// <summary>
    /// Pairs each save word with its creature. The order here is the order in which the unlocked
    /// plates fill the slots.
    /// </summary>
    private static readonly (string Word, EnemyTypeEnum Kind)[] DeathFormWords =
    {
        ("DEATHFORM_MOTH", EnemyTypeEnum.Moth), ("DEATHFORM_SNAKE", EnemyTypeEnum.Snake),
        ("DEATHFORM_DOG", EnemyTypeEnum.Dog), ("DEATHFORM_PHANTOM", EnemyTypeEnum.Phantom),
    };

    /// <summary>
    /// Null while the list is still empty, as before Start has run.
    /// </summary>
    public DocumentCollection? Front => CurrentLevelIndex < DocumentCollectionList.Count ? DocumentCollectionList[CurrentLevelIndex] : null;

    public bool ShowingDocument => CollectionStateSwitcher?.GetCurrentIndex() == 1;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // Clears the field only if it still refers to this screen, so a late destroy does not wipe
        // out a newer screen that has registered itself in Awake.
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        var surface = new List<Sprite>();
        foreach (string texture in CurrentMainMenuBackground?.DefaultUnlockFlyerSprites ?? new List<string>(MenuPictures.SurfaceFlyers))
            surface.Add(MenuPictures.FlyerSprite(texture));
        DocumentCollection first = CreateStack(null);
        first.SetCustomTitle("SURFACE");
        first.PopulateFromSpriteList(surface);

        var forms = new List<Sprite>();
        foreach (var (word, kind) in DeathFormWords)
            if (SaveDataManager.IsStringUnlocked(word)) forms.Add(new Sprite(DeathForms.DeathFormName(kind), DeathForms.DeathFormWidth, DeathForms.DeathFormHeight));
        // With no form met the stack is left out altogether, so the arrows never stop at an empty
        // one.
        if (forms.Count > 0)
        {
            DocumentCollection incidents = CreateStack(null);
            incidents.SetCustomTitle("PREVIOUS INCIDENTS");
            incidents.CustomCollectionOffset = new Vec2(0, -25);
            // Must come before the stack is populated, because slot sizes are worked out then. At
            // 0.77 a plate is 330 * 0.75 * 0.77, about 191 wide, and 247.5 high.
            incidents.SetCustomScale(0.77f);
            incidents.PopulateFromSpriteList(forms);
        }

        if (SaveDataManager.IsStringUnlocked("CREDITSSONG"))
        {
            DocumentCollection mail = CreateStack(null);
            mail.SetCustomTitle("MAIL");
            // Destroys the nine slots CreateStack has just made and puts the single tape in their
            // place.
            mail.PopulateVideoTape();
        }

        foreach (LevelInfoObject level in LevelManager.AllLevelInfoObjects)
        {
            // A level needs both a save entry and at least one pickup of its own to be considered.
            if (SaveDataManager.GetLevelDataForLevelObject(level) is not { } entry || level.TotalSerializedPickups <= 0) continue;
            // The photo plate counts as a find on Level3 even when no pickup was obtained there,
            // matching what PopulateFromLevelInfo puts in the stack.
            bool any = (entry.ObtainedPickups?.Count ?? 0) > 0
                       || (level.LevelString == "Level3" && SaveDataManager.IsStringUnlocked(Tools.Hand.HIO_PhotoPlate.UnlockWord));
            if (any) CreateDocumentCollectionForLevelInfoObject(level);
        }
        CurrentLevelIndex = 0;
        RefreshIndex();
        // Puts each stack straight at its target, so the page opens at rest; without this the side
        // stacks would be seen sliding away from the middle.
        foreach (DocumentCollection stack in DocumentCollectionList)
            ((RectTransform)stack.Transform).AnchoredPosition = Target(stack);
    }

    private DocumentCollection CreateStack(LevelInfoObject? level)
    {
        SceneObject stack = Ui.Fill(DocumentCollectionRoot!.Transform, "Stack" + DocumentCollectionList.Count);
        // Screen is handed over at creation because PopulateVideoTape passes it on to the tape.
        DocumentCollection collection = stack.AddComponent<DocumentCollection>(d => d.Screen = this);
        for (int i = 0; i < SlotsPerStack; i++)
        {
            // Laid out for a full table; filling the stack spreads the slots in use over it.
            SceneObject slot = Ui.Rect(stack.Transform, "Document" + i, Anchors.Center, DocumentCollection.SlotPosition(i, SlotsPerStack),
                new Vec2(DocumentCollection.SlotWidth, DocumentCollection.SlotWidth * 0.75f));
            SceneObject shadow = Ui.Fill(slot.Transform, "Shadow", -6, -10, 6, 2);
            shadow.AddComponent<Image>(im => { im.Sprite = HudStyle.White; im.Color = new Color(0f, 0f, 0f, 0.5f); im.RaycastTarget = false; });
            Image picture = slot.AddComponent<Image>(im => im.Color = new Color(0.86f, 0.84f, 0.8f));
            slot.AddComponent<Button>(b => b.TargetGraphic = picture);
            slot.AddComponent<MenuWidgetSounds>();
            collection.DocumentObjects.Add(slot.AddComponent<CollectionDocument>(d => { d.Picture = picture; d.Screen = this; }));
        }
        // Both lists grow together here; adding to only one would give later stacks the wrong
        // title.
        DocumentCollectionList.Add(collection);
        LevelInfoList.Add(level);
        return collection;
    }

    public DocumentCollection CreateDocumentCollectionForLevelInfoObject(LevelInfoObject levelInfo)
    {
        DocumentCollection stack = CreateStack(levelInfo);
        stack.PopulateFromLevelInfo(Engine, levelInfo);
        return stack;
    }

    /// <summary>
    /// The custom offset applies in front and aside alike, so the incidents stack moves between (0,
    /// -25) and (2200, -25) in a level line.
    /// </summary>
    private Vec2 Target(DocumentCollection stack) =>
        (stack == Front ? Vec2.Zero : Aside) + stack.CustomCollectionOffset;

    protected override void Update()
    {
        // Share of the remaining distance covered this frame: about a tenth at 60 frames a second.
        // The clamp makes a frame longer than a sixth of a second land on the target instead of
        // overshooting.
        float f = Mathx.Clamp01(Time.UnscaledDelta * 6f);
        foreach (DocumentCollection stack in DocumentCollectionList)
        {
            var r = (RectTransform)stack.Transform;
            Vec2 target = Target(stack);
            r.AnchoredPosition = Vec2.Lerp(r.AnchoredPosition, target, f);
            // A stack parked off the table is put away, so the keyboard's focus never lands on it out of sight.
            bool parked = stack != Front && Vec2.Distance(r.AnchoredPosition, target) < 1f;
            // The two flags being equal means the active state is out of date, so SetActive is
            // called only on a change. A stack that becomes Front is never parked and is switched
            // on again at once; this works because Update runs on the screen, not on the hidden
            // stack.
            if (stack.Owner.ActiveSelf == parked) stack.Owner.SetActive(!parked);
        }
    }

    public void RefreshIndex()
    {
        if (TitleText is not null)
            TitleText.Text = CurrentLevelIndex < LevelInfoList.Count && LevelInfoList[CurrentLevelIndex] is { } level ? level.LevelTitle : Front?.CustomTitle ?? "";
        // The arrows disappear at either end of the list, and with a single stack both are hidden.
        LeftButton?.SetActive(CurrentLevelIndex > 0);
        RightButton?.SetActive(CurrentLevelIndex < DocumentCollectionList.Count - 1);
    }

    public void OnLeftPressed()
    {
        // Without this check an empty list would give an index of -1.
        if (DocumentCollectionList.Count == 0) return;
        // Wraps round: with four stacks, left from 0 gives 3.
        CurrentLevelIndex = CurrentLevelIndex <= 0 ? DocumentCollectionList.Count - 1 : CurrentLevelIndex - 1;
        RefreshIndex();
    }

    public void OnRightPressed()
    {
        if (DocumentCollectionList.Count == 0) return;
        CurrentLevelIndex = CurrentLevelIndex >= DocumentCollectionList.Count - 1 ? 0 : CurrentLevelIndex + 1;
        RefreshIndex();
    }

    public void OnDocumentPressed(Sprite spr)
    {
        if (CollectionDocumentImage is null) return;
        CollectionStateSwitcher?.SetActiveIndex(1);
        CollectionDocumentImage.Sprite = spr;
        Vec2 size = spr.PixelSize;
        // Scales both axes by the same factor to keep the proportions: 1024 by 1640 becomes 512 by
        // 820. Smaller pictures keep their pixel size.
        if (size.Y > MaxDocumentHeight) size *= MaxDocumentHeight / size.Y;
        CollectionDocumentImage.Rect.SetSize(size);
    }

    public void OnImageClicked() => CollectionStateSwitcher?.SetActiveIndex(0);

    /// <summary>Escape: a document open goes back to the stacks, the stacks to the menu.</summary>
    public void OnBackPressed()
    {
        if (ShowingDocument)
        {
            OnImageClicked();
            return;
        }
        MenuWidgetSwitcher?.SetActiveIndex(MainMenu.MainPage);
    }

    public void OnCreditsSongPressed()
    {
        // The flag is raised before the fade begins, so a second press during the delay cannot
        // start another load.
        if (TransitioningToCredits) return;
        TransitioningToCredits = true;
        LevelManager.LoadedFromCustomLevel = false;
        ScreenTransition.Instance?.FadeInTransition();
        StartSequence(LoadCreditsSong());
    }

    private IEnumerator<object?> LoadCreditsSong()
    {
        yield return Wait.Seconds(CreditsSongDelay);
        Engine.Scenes.Load(MenuScenes.CreditsSong);
    }
}
