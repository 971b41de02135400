/*
 * Drives the skin screens and the new-environment screen by direct calls, without loading a level.
 * Each test builds a Rig, which seeds a memory store, starts a host over it and wires the screens
 * to plain objects; the test then compares the store and the objects' active flags with what it
 * expects. RowView and View give the expected and the actual row the same tuple shape, so one
 * assertion covers text, tint and both flags.
 */
using CubeSiege.Engine;
using CubeSiege.Game.Core;
using CubeSiege.Game.Screens;

namespace CubeSiege.Game.Tests.Screens;

/// <summary>Collecting a skin, the skins menu's rows, and the new-environment screen, on a few hand-built objects.</summary>
public class WeaponSkinsTests
{
    /// <summary>
    /// Weapons and rows are both made in this number, so row i belongs to weapon i and the highest
    /// valid id is 3.
    /// </summary>
    private const int WeaponCount = 4;

    /// <summary>The level's end unlocked, equipped and emptied already; collecting shows that weapon and saves nothing.</summary>
    [Theory]
    [InlineData(3, 3, "WEAPON 3")]
    [InlineData(40, 2, "WEAPON 3")]
    [InlineData(0, 0, "WEAPON 0")]
    public void Collect_ShowsTheWeaponTheEndUnlockedAndWritesNothing(int lastUnlocked, int equipped, string shown)
    {
        // The seeded pair shows which value the screen follows. With 40 unlocked and 2 equipped it
        // shows WEAPON 3, so it goes by the unlocked id, held to the last weapon's index, and not
        // by the equipped one.
        var rig = new Rig(s => { s.SetInt("lastUnlockedWeaponID", lastUnlocked); s.SetInt("equippedWeaponID", equipped); s.SetFloat("currentGiftProgression", 0f); });
        rig.NewSkin.CollectSkinButton.SetActive(true);

        rig.NewSkin.SetupAndShowNewSkinScreenAndEquipNewSkin();

        // The fallbacks of -1 differ from the seeded values, so a key that was deleted fails here
        // and cannot pass as a stored 0.
        Assert.Equal((lastUnlocked, equipped, 0f), (rig.Store.GetInt("lastUnlockedWeaponID", -1), rig.Store.GetInt("equippedWeaponID", -1), rig.Store.GetFloat("currentGiftProgression", -1f)));
        Assert.True(rig.NewSkin.newSkinScreen.activeSelf);
        Assert.False(rig.NewSkin.CollectSkinButton.activeSelf);
        Assert.Equal(shown, rig.NewSkin.newSkinName.text);

        rig.NewSkin.CloseNewSkinScreen();
        Assert.False(rig.NewSkin.newSkinScreen.activeSelf);
    }

    [Fact]
    public void ShowSkinsMenu_NewGame_RowZeroEquippedEveryOtherRowLockedInSilhouette()
    {
        var rig = new Rig();

        rig.Menu.ShowSkinsMenu();

        Assert.True(rig.Menu.skinsMenu.activeSelf);
        Assert.False(rig.Menu.skinsMenuButton.activeSelf);
        Assert.Equal(RowView("WEAPON 0", Color.white, equip: false, equipped: true), View(rig.Bars[0]));
        // Row 0 is checked above, so the loop starts at 1. A locked row shows neither the button
        // nor the marker, and the black tint turns its icon into a silhouette.
        for (int i = 1; i < WeaponCount; i++)
            Assert.Equal(RowView(WeaponSkinsMenu.LockedText, Color.black, equip: false, equipped: false), View(rig.Bars[i]));

        rig.Menu.HideSkinsMenu();
        Assert.Equal((false, true), (rig.Menu.skinsMenu.activeSelf, rig.Menu.skinsMenuButton.activeSelf));
    }

    [Fact]
    public void EquipWeapon_OneWhileThreeEquipped_MovesTheMarkerAndGivesRowThreeAButton()
    {
        var rig = new Rig(s => { s.SetInt("lastUnlockedWeaponID", 3); s.SetInt("equippedWeaponID", 3); });
        rig.Menu.ShowSkinsMenu();

        rig.Menu.EquipWeapon(1);

        Assert.Equal(1, rig.Store.GetInt("equippedWeaponID", -1));
        // Only the highest unlocked id, 3, is stored, yet rows 0 and 1 are open too: an id at or
        // below it counts as unlocked. Row 3 loses the marker and gains the button in the same
        // call, without the menu being reopened.
        Assert.Equal(RowView("WEAPON 1", Color.white, equip: false, equipped: true), View(rig.Bars[1]));
        Assert.Equal(RowView("WEAPON 3", Color.white, equip: true, equipped: false), View(rig.Bars[3]));
        Assert.Equal(RowView("WEAPON 0", Color.white, equip: true, equipped: false), View(rig.Bars[0]));
    }

    [Fact]
    public void NewEnviroScreenCheck_TwiceAtOneLevel_ShowsOnceAndNamesTheSprite()
    {
        var rig = new Rig(s => s.SetInt("Level", 3));
        var withSprite = new LevelData { newEnviroSprite = new Sprite("Desert") };

        // A level without a sprite has no new place to announce. It must not use up level 3's
        // single showing either, because the next check at the same level has to open the screen.
        rig.Enviro.NewEnviroScreenCheck(new LevelData());
        Assert.False(rig.Enviro.newEnviroScreen.activeSelf);

        rig.Enviro.NewEnviroScreenCheck(withSprite);
        Assert.True(rig.Enviro.newEnviroScreen.activeSelf);
        Assert.Equal("Desert", rig.Enviro.newEnviroName.text);
        // The saved level number is what keeps the second check shut: after closing, the same
        // sprite at level 3 finds 3 already recorded.
        Assert.Equal(3, rig.Store.GetInt("LastShownNewEnviroLevel", -1));

        rig.Enviro.CloseNewEnviroScreen();
        rig.Enviro.NewEnviroScreenCheck(withSprite);
        Assert.False(rig.Enviro.newEnviroScreen.activeSelf);
    }

    [Fact]
    public void SwitchObjectButton_Clicked_TogglesItsObject()
    {
        // The rig is made only for the host it starts; the test uses none of its screens.
        _ = new Rig();
        var target = new GameObject("Panel");
        var button = new GameObject("Button").AddComponent<SwitchObjectButton>(b => b.objectToSwitch = target);

        button.SwitchObjectButtonClicked();
        // A new object starts active, so the first click hides the panel and the second brings it
        // back.
        Assert.False(target.activeSelf);
        button.SwitchObjectButtonClicked();
        Assert.True(target.activeSelf);
    }

    private static (string text, Color tint, bool equip, bool equipped) RowView(string text, Color tint, bool equip, bool equipped) => (text, tint, equip, equipped);

    /// <summary>
    /// The tuple's order must match RowView's: text, tint, button, marker. Swapping the two flags
    /// in just one of them would compare the button with the marker.
    /// </summary>
    private static (string, Color, bool, bool) View(SkinBar bar) =>
        (bar.weaponText.text, bar.weaponIcon.color, bar.equipWeaponButton.activeSelf, bar.weaponEquipped.activeSelf);

    /// <summary>The registries with four weapons and four skin rows, and the screens wired to plain objects.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The order matters: the store is seeded before the host receives it, and the weapons and
        /// rows exist before the screens that are handed them. Without a seed the store stays
        /// empty, which stands for a new game.
        /// </summary>
        public Rig(Action<MemoryPreferenceStore>? seed = null)
        {
            Store = new MemoryPreferenceStore();
            seed?.Invoke(Store);
            Host = new GameHost(new GameHostOptions { Preferences = Store });
            var managers = new GameObject("Managers");
            Weapons = Enumerable.Range(0, WeaponCount)
                .Select(i => new GameObject("Weapon " + i).AddComponent<Weapon>(w => { w.weaponName = "WEAPON " + i; w.weaponSprite = new Sprite("weapon:" + i); }))
                .ToArray();
            // The button and the marker both start active, so a test that finds one inactive has
            // seen the menu switch it off.
            Bars = Enumerable.Range(0, WeaponCount).Select(i => new GameObject("SkinBar " + i).AddComponent<SkinBar>(b =>
            {
                b.weaponText = new GameObject("Text").AddComponent<TextLabel>();
                b.weaponIcon = new GameObject("Icon").AddComponent<Image>();
                b.equipWeaponButton = new GameObject("Equip");
                b.weaponEquipped = new GameObject("Equipped");
            })).ToArray();
            NewSkin = managers.AddComponent<NewSkinScreen>(s =>
            {
                s.newSkinScreen = Hidden("NewSkinScreen");
                s.CollectSkinButton = new GameObject("CollectSkinButton");
                s.newSkinImage = new GameObject("Image").AddComponent<Image>();
                s.newSkinName = new GameObject("Name").AddComponent<TextLabel>();
                s.weapons = Weapons;
            });
            Menu = managers.AddComponent<WeaponSkinsMenu>(m =>
            {
                m.skinsMenu = Hidden("SkinsMenu");
                m.skinsMenuButton = new GameObject("SkinsMenuButton");
                m.weapons = Weapons;
                m.skinBars = Bars;
            });
            Enviro = managers.AddComponent<NewEnviroScreen>(n =>
            {
                n.newEnviroScreen = Hidden("NewEnviroScreen");
                n.newEnviroImage = new GameObject("Image").AddComponent<Image>();
                n.newEnviroName = new GameObject("Name").AddComponent<TextLabel>();
            });
        }

        public GameHost Host { get; }
        public MemoryPreferenceStore Store { get; }
        public Weapon[] Weapons { get; }
        public SkinBar[] Bars { get; }
        public NewSkinScreen NewSkin { get; }
        public WeaponSkinsMenu Menu { get; }
        public NewEnviroScreen Enviro { get; }

        /// <summary>
        /// Screens start switched off, so finding one active later proves that the tested call
        /// opened it.
        /// </summary>
        private static GameObject Hidden(string name)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            return go;
        }
    }
}
