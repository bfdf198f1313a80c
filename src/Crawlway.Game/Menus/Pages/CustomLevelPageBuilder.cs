/*
 * Creates the widgets of the custom page in code and wires them to their components. Build makes
 * the parts first, then the CustomLevelScreen that refers to them, and last the buttons that call
 * that screen. Tile does the same on a smaller scale for each creature. The captions of the radio
 * rows are tied by position to the value arrays of the multiplier groups.
 */
using Crawlway.Engine;
using Crawlway.Game.Core;
using Crawlway.Game.Creatures;
using Crawlway.Game.Menus.Widgets;
using Crawlway.Game.Tools.Hud;

namespace Crawlway.Game.Menus.Pages;

/// <summary>Lays out the custom pipe page: the three creature tiles, the two multiplier rows, the extras and the map.</summary>
public static class CustomLevelPageBuilder
{
    public static CustomLevelScreen Build(SceneObject page, WidgetSwitcher switcher)
    {
        Transform p = page.Transform;
        MenuKit.Heading(p, "CUSTOM PIPE");
        MenuKit.Label(p, "Brief", Anchors.TopLeft, new Vec2(146, -205), new Vec2(1500, 40), HudStyle.SmallText, TextAlign.Left,
            "Unscheduled survey. Choose what goes down with you.", HudStyle.DimWhite, Anchors.TopLeft);

        // The last number but one is the column, which sets the tile's place from left to right.
        CustomLevelCharacterTile moth = Tile(p, "MothTile", 0, GameUtilities.GetFriendlyNameForEnemyType(EnemyTypeEnum.Moth));
        CustomLevelCharacterTile snake = Tile(p, "SnakeTile", 1, GameUtilities.GetFriendlyNameForEnemyType(EnemyTypeEnum.Snake));
        CustomLevelCharacterTile dog = Tile(p, "DogTile", 2, GameUtilities.GetFriendlyNameForEnemyType(EnemyTypeEnum.Dog));

        MenuKit.Label(p, "HeatCaption", Anchors.TopLeft, new Vec2(140, -640), new Vec2(300, 60), HudStyle.BodyText, TextAlign.Left, "HEAT", pivot: Anchors.TopLeft);
        // Captions must keep the order of the values in CustomLevelRadioGroup_Power, since only
        // the index links them: index 1 reads "1.5x" and yields 1.5. Changing one side alone would
        // make the row show one multiplier and apply another.
        RadioButtonGroup heat = MenuKit.RadioRow(p, "PowerGroup", Anchors.TopLeft, new Vec2(400, -640), new Vec2(700, 60),
            new[] { "2x", "1.5x", "1x", "0.75x", "0.5x" }, pivot: Anchors.TopLeft);
        // Fits between the two rows: heat ends at -700, this line runs from -706 to -742, and
        // debris starts at -760. It begins empty and is filled when the heat group reports a
        // change of index.
        TextLabel explain = MenuKit.Label(p, "ExplainText", Anchors.TopLeft, new Vec2(400, -706), new Vec2(700, 36), 24f, TextAlign.Left, "",
            HudStyle.DimWhite, Anchors.TopLeft);
        // Added to the row's own object because the group looks up its RadioButtonGroup with
        // GetComponent. The same holds for the debris row below.
        CustomLevelRadioGroup_Power power = heat.Owner.AddComponent<CustomLevelRadioGroup_Power>(g => g.ExplainText = explain);

        MenuKit.Label(p, "DebrisCaption", Anchors.TopLeft, new Vec2(140, -760), new Vec2(300, 60), HudStyle.BodyText, TextAlign.Left, "DEBRIS", pivot: Anchors.TopLeft);
        // Same rule as for heat: the order must match CustomLevelRadioGroup_Blockages, where index
        // 0, "NONE", is a multiplier of 0.
        RadioButtonGroup debris = MenuKit.RadioRow(p, "BlockageGroup", Anchors.TopLeft, new Vec2(400, -760), new Vec2(700, 60),
            new[] { "NONE", "0.5x", "1x", "2x", "4x" }, pivot: Anchors.TopLeft);
        CustomLevelRadioGroup_Blockages blockages = debris.Owner.AddComponent<CustomLevelRadioGroup_Blockages>();

        Toggle speed = MenuKit.CheckBox(p, "SpeedToggle", Anchors.TopLeft, new Vec2(140, -860), new Vec2(480, 50), "Heavy Energy", pivot: Anchors.TopLeft);
        Toggle sharp = MenuKit.CheckBox(p, "SharpBlockageToggle", Anchors.TopLeft, new Vec2(660, -860), new Vec2(480, 50), "Hazardous Debris",
            pivot: Anchors.TopLeft);

        // The map sheets are created as children of this object, so its centre is where the chosen
        // sheet comes to rest.
        SceneObject pivot = Ui.Rect(p, "MapPivot", Anchors.TopRight, new Vec2(-410, -610), CustomLevelMapSelect.SheetSize, Anchors.Center);
        TextLabel mapName = MenuKit.Label(p, "MapNameText", Anchors.TopRight, new Vec2(-410, -350), new Vec2(640, 60), HudStyle.BodyText, TextAlign.Center,
            pivot: Anchors.Center);
        // Has to exist before the two arrow buttons, which take its methods as their handlers.
        CustomLevelMapSelect maps = pivot.AddComponent<CustomLevelMapSelect>(m => m.MapNameText = mapName);
        // The sheet spans -690 to -130 from the right edge. This arrow spans -805 to -725 and the
        // next one -95 to -15, which leaves 35 units on either side; a change to SheetSize means
        // moving both.
        MenuKit.BoxButton(p, "PreviousMapButton", Anchors.TopRight, new Vec2(-765, -610), new Vec2(80, 120), "<", maps.OnPreviousPressed, HudStyle.HeadingText,
            Anchors.Center);
        MenuKit.BoxButton(p, "NextMapButton", Anchors.TopRight, new Vec2(-55, -610), new Vec2(80, 120), ">", maps.OnNextPressed, HudStyle.HeadingText,
            Anchors.Center);

        // Comes after all the widgets it refers to and before the buttons that call it. The
        // references are given at creation, as the screen's Start uses them to load the last
        // setup.
        CustomLevelScreen screen = page.AddComponent<CustomLevelScreen>(s =>
        {
            s.MenuWidgetSwitcher = switcher;
            s.MothTile = moth;
            s.SnakeTile = snake;
            s.DogTile = dog;
            s.MapSelection = maps;
            s.PowerGroup = power;
            s.BlockageGroup = blockages;
            s.SpeedToggle = speed;
            s.SharpBlockageToggle = sharp;
        });
        MenuKit.BoxButton(p, "StartButton", Anchors.BottomRight, new Vec2(-100, 70), new Vec2(420, 96), "DESCEND", screen.OnStartPressed, pivot: Anchors.BottomRight);
        MenuKit.BoxButton(p, "BackButton", Anchors.BottomLeft, new Vec2(140, 70), new Vec2(300, 84), "BACK", screen.OnBackPressed, pivot: Anchors.BottomLeft);
        return screen;
    }

    /// <summary>
    /// Columns are 320 apart and tiles 300 wide, which leaves a gap of 20. Column 2 starts at 140 +
    /// 2 * 320 = 780 and ends at 1080.
    /// </summary>
    private static CustomLevelCharacterTile Tile(Transform p, string name, int column, string creature)
    {
        // Narrow enough that the third stands clear of the map sheet's previous arrow.
        SceneObject tile = Ui.Rect(p, name, Anchors.TopLeft, new Vec2(140 + column * 320, -260), new Vec2(300, 340), Anchors.TopLeft);
        tile.AddComponent<Image>(i => { i.Sprite = HudStyle.Panel; i.RaycastTarget = false; });
        Transform t = tile.Transform;
        MenuKit.Label(t, "Name", Anchors.Top, new Vec2(0, -20), new Vec2(280, 50), HudStyle.BodyText, TextAlign.Center, creature.ToUpperInvariant(), HudStyle.Red);
        Toggle enabled = MenuKit.CheckBox(t, "CharEnabledToggle", Anchors.Top, new Vec2(0, -86), new Vec2(240, 44), "HUNTS");
        // The "1" is a placeholder until the tile's Start or PopulateData writes the current
        // difficulty.
        TextLabel difficulty = MenuKit.Label(t, "DifficultyText", Anchors.Top, new Vec2(0, -150), new Vec2(280, 90), HudStyle.TitleText, TextAlign.Center, "1");
        difficulty.Bold = true;
        // The toggle is passed in at creation because the tile subscribes to it in Awake and skips
        // that when it is null.
        CustomLevelCharacterTile c = tile.AddComponent<CustomLevelCharacterTile>(x => { x.DifficultyText = difficulty; x.CharEnabledToggle = enabled; });
        // The four buttons are 62 wide with centres 70 apart, so 8 units separate them and the row
        // reaches 136 to each side, inside the tile's half width of 150.
        MenuKit.BoxButton(t, "BigDownButton", Anchors.Bottom, new Vec2(-105, 24), new Vec2(62, 56), "-5", c.OnBigDiffDownPressed, HudStyle.SmallText, Anchors.Bottom);
        MenuKit.BoxButton(t, "DownButton", Anchors.Bottom, new Vec2(-35, 24), new Vec2(62, 56), "-1", c.OnDifficultyDownPressed, HudStyle.SmallText, Anchors.Bottom);
        MenuKit.BoxButton(t, "UpButton", Anchors.Bottom, new Vec2(35, 24), new Vec2(62, 56), "+1", c.OnDifficultyUpPressed, HudStyle.SmallText, Anchors.Bottom);
        MenuKit.BoxButton(t, "BigUpButton", Anchors.Bottom, new Vec2(105, 24), new Vec2(62, 56), "+5", c.OnBigDiffUpPressed, HudStyle.SmallText, Anchors.Bottom);
        return c;
    }
}
