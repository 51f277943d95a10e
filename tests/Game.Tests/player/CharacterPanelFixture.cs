/*
 * Builds the surroundings in which character unlocks and purchases are tested, without loading the
 * game scene. The constructor boots the app, seeds the stored settings, creates the services and
 * currencies, and then the manager with its buttons; that order matters because components read
 * storage as they start. Tests act through Manager or Focus and read results back through the
 * helpers, which take a skin and translate it to an index. Storage is the shared state between the
 * test, the buttons and the manager.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A character manager with one button per character and the panel's action buttons, the three currencies,
/// the ad manager and an attribution recorder; started and past its 0.2 s set-up.
/// </summary>
internal sealed class CharacterPanelFixture
{
    public readonly TestApp Test;
    public readonly CharacterManager Manager;
    public readonly PlayerGem Gems;
    public readonly PlayerTicket Tickets;
    public readonly MemoryAttribution Attribution = new();

    /// <summary>
    /// The before hook runs once the app exists but ahead of the components, so it is the place to
    /// store button states. Gem and Ticket are written after it from the parameters, so values the
    /// hook stores under those two keys are overwritten.
    /// </summary>
    public CharacterPanelFixture(List<CharacterSO>? roster = null, int gems = 0, int tickets = 0, Action<TestApp>? before = null)
    {
        Test = TestApp.Boot();
        // Set before the components are created, so that events they send reach this recorder.
        Test.App.Services.Set<IAttribution>(Attribution);
        before?.Invoke(Test);
        StoredSettings.SetInt("Gem", gems);
        StoredSettings.SetInt("Ticket", tickets);
        new SceneObject("EventManager").AddComponent<EventManager>();
        new SceneObject("Ads").AddComponent<AdManager>();
        var currencies = new SceneObject("Currencies");
        Gems = currencies.AddComponent<PlayerGem>(c => c.currencyKey = "Gem");
        Tickets = currencies.AddComponent<PlayerTicket>(c => c.currencyKey = "Ticket");
        var list = roster ?? CharacterRoster.Build();
        var root = new SceneObject("Characters");
        Button Action(string name) => new SceneObject(name, root.transform).AddComponent<Button>();
        SceneObject Part(string name) => new SceneObject(name, root.transform);
        Manager = root.AddComponent<CharacterManager>(m =>
        {
            m.characterList = list;
            m.SelectButton = Action("Select");
            m.SelectGemButton = Action("Gem");
            m.SelectRewardedButton = Action("Rewarded");
            m.SelectDisableButton = Action("Disable");
            m.SelectTicketButton = Action("Ticket");
            m.SelectGemPriceText = Part("GemPrice").AddComponent<Text>();
            m.UnlockStarText = Part("UnlockStar").AddComponent<Text>();
            m.NotifyDot = Part("Dot");
            m.characterSelectPanel = Part("Panel");
            m.CharacterButtonParent = Part("HudButton");
            m.handScaler = Part("Hand");
            m.LockDescription = Part("LockDescription");
            m.selectedUi = Part("SelectedUi");
            // Buttons are added in roster order, which keeps three numbers equal: the position in
            // this list, characterButtonIndex and the position in characterList. ButtonOf and
            // Stored depend on it.
            for (var i = 0; i < list.Count; i++) m.characterButtonsOnPanel.Add(Button(root.transform, i, list[i]));
        });
        // Switched off before the first step, so a dot found active later was raised by the
        // manager.
        Manager.NotifyDot!.SetActive(false);
        // 0.3 s passes the manager's 0.2 s set-up with some margin, so tests can call it at once.
        Test.StepSeconds(0.3);
    }

    public CharacterButtons ButtonOf(SkinLoader.SkinNames skin) => Manager.characterButtonsOnPanel[Manager.GetButtonIndex(skin)];

    public int IndexOf(SkinLoader.SkinNames skin) => Manager.GetButtonIndex(skin);

    /// <summary>
    /// A key that was never written reads as 0, the same as a stored 0.
    /// </summary>
    public int Stored(SkinLoader.SkinNames skin) => StoredSettings.GetInt("CharacterButton" + IndexOf(skin), 0);

    public bool Sticker(SkinLoader.SkinNames skin) => ButtonOf(skin).newSticker!.activeSelf;

    public void Focus(SkinLoader.SkinNames skin) => Manager.FocusCharacterOnPanel(IndexOf(skin), false);

    private static CharacterButtons Button(Transform parent, int index, CharacterSO data)
    {
        var obj = new SceneObject("CharButton" + index, parent);
        Image Part(string name) => new SceneObject(name, obj.transform).AddComponent<Image>();
        var sticker = new SceneObject("New", obj.transform);
        sticker.SetActive(false);
        return obj.AddComponent<CharacterButtons>(b =>
        {
            b.characterButtonIndex = index;
            // The first button is owned whatever its data says, so a custom roster must put its
            // default character first. The others begin in the state given by their data, and a
            // stored key may still override it.
            b.ownType = index == 0 ? CharacterButtons.OwnType.Owned : data.panelStartState;
            b.characterDisableBg = Part("Disable");
            b.characterLockImage = Part("Lock");
            b.characterSelectedBg = Part("Selected");
            b.characterFocusBorder = Part("Focus");
            b.newSticker = sticker;
        });
    }
}
