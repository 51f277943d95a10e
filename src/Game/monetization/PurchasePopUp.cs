using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The reward pop-up that presents a won character: it closes the character panel, shows the character's
/// preview with its name, and waits for the claim. The claim shrinks the preview away and gives it back to the
/// panel, plays a poof over the player, runs the claim callback once and opens the panel again. While the loading screen
/// shows, the pop-up waits for it to go.
/// </summary>
public sealed class PurchasePopUp : Component
{
    public static PurchasePopUp? Instance;

    /// <summary>Set when the pop-up closed an open character panel; the next currency change clears it and reopens the panel.</summary>
    public static bool charPanelActive;

    /// <summary>The pop-up's character view; while it shows, the panel's preview loader keeps the previous preview alive.</summary>
    public SceneObject? charPanel;

    /// <summary>Where the presented preview stands while the pop-up shows.</summary>
    public Transform? previewParent;

    public Text? characterNameText;

    public Button? claimButton;

    /// <summary>The money panel of a cash offer and its amount.</summary>
    public SceneObject? moneyPanel;

    public Text? moneyAmountText;

    private SceneObject? heldPreview;
    private Action? pendingClaim;

    static PurchasePopUp() => AppStatics.Register(() =>
    {
        Instance = null;
        charPanelActive = false;
    });

    protected override void Awake()
    {
        if (Exists(claimButton)) claimButton.onClick.AddPersistentListener(Claim);
    }

    protected override void Start() => Instance = this;

    /// <summary>Whether a character is being presented.</summary>
    public bool IsShowing => Exists(charPanel) && charPanel.activeSelf;

    /// <summary>The money of a cash offer paid with gems: its amount, waiting for the claim.</summary>
    public void OnPurchaseComplete()
    {
        SetMoneyAmount();
        if (Exists(moneyPanel)) moneyPanel.SetActive(true);
        var manager = CharacterManager.Instance;
        if (!CharacterManager.panelOpened || !Exists(manager)) return;
        manager.CloseCharacterPanel();
        charPanelActive = true;
    }

    public void SetMoneyAmount()
    {
        if (Exists(moneyAmountText)) moneyAmountText.text = UIManager.ValueText(CashOffer.lastBoughtMoney) + " MONEY";
    }

    public void HideMoneyPanel()
    {
        if (Exists(moneyPanel)) moneyPanel.SetActive(false);
    }

    /// <summary>Presents <paramref name="preview"/> and runs <paramref name="claim"/> once when the player claims it.</summary>
    public void OnCharPurchase(SceneObject? preview, Action claim)
    {
        var manager = CharacterManager.Instance;
        if (CharacterManager.panelOpened) charPanelActive = true;
        if (Exists(manager)) manager.CloseCharacterPanel();
        heldPreview = preview;
        pendingClaim = claim;
        if (Exists(preview) && Exists(previewParent))
        {
            preview.transform.SetParent(previewParent, false);
            preview.transform.localPosition = Vector3.Zero;
        }
        if (Exists(characterNameText))
        {
            var character = Exists(preview) ? preview.GetComponent<Character>() : null;
            characterNameText.text = character?.characterSO?.CharacterName ?? "";
        }
        StopRoutine(showing);
        showing = StartRoutine(ShowWhenLoaded());
    }

    // Under the loading screen the mission camera is held and the preview hidden until the stage shows.
    private IEnumerator ShowWhenLoaded()
    {
        var hud = UIManager.instance;
        bool Loading() => Exists(hud) && Exists(hud.LoadingScreen) && hud.LoadingScreen.activeSelf;
        var preview = heldPreview;
        if (Loading())
        {
            MissionSystem.missionCameraWait = true;
            if (Exists(preview)) preview.SetActive(false);
            yield return StaticRoutines.WaitWhileOptimized(Loading);
            if (Exists(preview)) preview.SetActive(true);
        }
        if (Exists(charPanel)) charPanel.SetActive(true);
    }

    /// <summary>How far the camera closes in on the player while a character given with the mission camera held is put on.</summary>
    public const float ClaimZoom = 1.4f;

    /// <summary>The zoom back out: the float nearest 1 ÷ <see cref="ClaimZoom"/>.</summary>
    public const float ClaimZoomBack = 0.71428573f;

    /// <summary>Seconds of each zoom, and of the pause after the poof.</summary>
    public const float ClaimZoomSeconds = 0.5f;

    /// <summary>Seconds the claimed preview takes to shrink away.</summary>
    public const float ClaimShrinkSeconds = 0.6f;

    /// <summary>
    /// The claim: the player turns to face the camera and the preview shrinks away, then goes back to the panel;
    /// a poof plays over the player, the callback runs once and the panel opens again half a second later. While
    /// the mission camera is held (a daily reward, a character given under the loading screen) the camera closes
    /// in on the player for the change, zooms back and lets the mission camera go instead of opening the panel.
    /// A second press while the claim plays does nothing.
    /// </summary>
    public void Claim()
    {
        if (claiming) return;
        claiming = true;
        var claim = pendingClaim;
        pendingClaim = null;
        StopRoutine(showing);
        StartRoutine(ClaimCR(claim));
    }

    private bool claiming;
    private Routine? showing;

    private IEnumerator ClaimCR(Action? claim)
    {
        var preview = heldPreview;
        heldPreview = null;
        var player = PlayerController.Instance;
        if (Exists(player)) player.transform.localRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        if (Exists(preview))
        {
            var scale = preview.transform.localScale;
            yield return preview.transform.DOScale(0f, ClaimShrinkSeconds);
            yield return StaticRoutines.wait_fixed;
            // A character presented while this one shrank keeps the pop-up open.
            if (Exists(charPanel) && heldPreview is null) charPanel.SetActive(false);
            preview.transform.localScale = scale;
            yield return StaticRoutines.wait_fixed;
            var manager = CharacterManager.Instance;
            var panelParent = Exists(manager) && Exists(manager.panelSkinLoader) ? manager.panelSkinLoader.skinParent : null;
            if (Exists(panelParent))
            {
                preview.transform.SetParent(panelParent, false);
                preview.transform.localPosition = Vector3.Zero;
            }
        }
        else if (Exists(charPanel)) charPanel.SetActive(false);

        var held = MissionSystem.missionCameraWait;
        var rig = CameraFollow.Instance;
        if (held && Exists(rig)) yield return rig.DOZoom(ClaimZoom, ClaimZoomSeconds);
        else yield return new WaitForSeconds(ClaimZoomSeconds);
        Put(claim);
        yield return new WaitForSeconds(ClaimZoomSeconds);
        claiming = false;
        if (held)
        {
            if (Exists(rig)) yield return rig.DOZoom(ClaimZoomBack, ClaimZoomSeconds);
            MissionSystem.missionCameraWait = false;
        }
        else if (Exists(CharacterManager.Instance)) CharacterManager.Instance.OpenCharacterPanel();
    }

    // The poof over the player and the claim's own action, once.
    private static void Put(Action? claim)
    {
        var player = PlayerController.Instance;
        if (Exists(player) && Exists(ParticleManager.instance))
            ParticleManager.instance.Get(Ownership.PofKey, player.transform.position + Vector3.UnitY, 30, 1f);
        claim?.Invoke();
        charPanelActive = false;
    }
}
