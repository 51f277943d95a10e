using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The upgrade panel: up to three pages of upgrade rows (the player's, the helpers', the arrivals'),
/// switched by their tabs or by swiping. It opens from the HUD button or the stage's upgrade centre; its
/// header names the stage's building, and it shows the money and, with enough of them, the tickets.
/// </summary>
public class UpgradePanelSwiper : Component
{
    /// <summary>The header titles by stage.</summary>
    public static readonly string[] StageTitles = { "POLICE STATION", "TRAFFIC HQ", "SHERIFF OFFICE", "PRISON", "ACADEMY" };

    /// <summary>The smallest pointer travel, in screen pixels, that counts as a swipe.</summary>
    public float swipeOffset = 80f;

    public RectTransform? headerRect;
    public Vector2 otherStageHeaderSizeDelta = new(900f, 130f);
    public Text? stageText;

    /// <summary>The panel's money text.</summary>
    public Text? Money_TM;

    /// <summary>The panel's ticket text.</summary>
    public Text? Ticket_TM;

    public SceneObject? ticketUiParent;

    /// <summary>The page in front; −1 while the panel is closed.</summary>
    public int panelIndex = -1;

    public Vector2 lastTouchedPos;

    /// <summary>True while the panel is open.</summary>
    public static bool panelActive;

    /// <summary>When set, the next opening shows the arrival page.</summary>
    public static bool setCarPanel;

    static UpgradePanelSwiper() => AppStatics.Register(() =>
    {
        panelActive = false;
        setCarPanel = false;
    });

    /// <summary>The header title of the current stage.</summary>
    public static string stageTxt => StageTitles[Math.Clamp(Playerstats.CurrentStageIndex, 0, StageTitles.Length - 1)];

    protected override void OnEnable()
    {
        if (panelIndex == -1) panelIndex = 0;
        if (setCarPanel)
        {
            panelIndex = 2;
            setCarPanel = false;
        }
        if (Exists(headerRect)) headerRect.sizeDelta = otherStageHeaderSizeDelta;
        if (Exists(stageText)) stageText.text = stageTxt;
        var upgrades = UpgradeManager.instance;
        if (Exists(upgrades))
        {
            upgrades!.LineUpgradeCheck();
            upgrades.OnUpgradePanelOpened();
        }
        SetPanelIndexTo(panelIndex);
        if (Exists(ticketUiParent)) ticketUiParent.SetActive(PlayerTicket.instance is { } tickets && Exists(tickets) && tickets.HasCurrency());
        panelActive = true;
    }

    protected override void OnDisable()
    {
        panelIndex = -1;
        panelActive = false;
    }

    protected override void Update()
    {
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0)) lastTouchedPos = pointer;
        if (!Input.GetMouseButtonUp(0) || Vector2.Distance(pointer, lastTouchedPos) <= swipeOffset) return;
        if (pointer.X > lastTouchedPos.X) DecreasePanelIndex();
        else IncreasePanelIndex();
        SetPanelIndexTo(panelIndex);
    }

    /// <summary>Brings page <paramref name="index"/> to the front.</summary>
    public void SetPanelIndexTo(int index)
    {
        var upgrades = UpgradeManager.instance;
        if (Exists(upgrades)) upgrades.GetPanelToFront(index);
        else panelIndex = index;
    }

    /// <summary>The next reachable page (none past the last).</summary>
    public void IncreasePanelIndex()
    {
        if (panelIndex + 1 >= GetActivePanelCount()) return;
        panelIndex++;
        SetPanelIndexTo(panelIndex);
    }

    /// <summary>The page before (none before the first).</summary>
    public void DecreasePanelIndex()
    {
        if (panelIndex <= 0) return;
        panelIndex--;
        SetPanelIndexTo(panelIndex);
    }

    /// <summary>The pages a swipe can reach: the active ones, in order from the first.</summary>
    public static int GetActivePanelCount()
    {
        var upgrades = UpgradeManager.instance;
        if (!Exists(upgrades) || upgrades!.panels.Count == 0) return 1;
        var count = 0;
        foreach (var page in upgrades.panels)
        {
            if (!Exists(page) || !page.activeSelf) break;
            count++;
        }
        return Math.Max(1, count);
    }

    /// <summary>The pop of a row whose level was just bought (the row is the button's parent).</summary>
    public void OnUpgradeMade(Component button)
    {
        var row = button.GetComponentInParent<UpgradeButton>();
        var target = row is not null ? row.transform.parent ?? row.transform : button.transform;
        target.DOKill();
        target.DOScale(1.1663f, 0.1f).OnComplete(() => target.DOScale(1.09f, 0.1f));
    }
}

/// <summary>A page tab: larger and moved up while its page is in front.</summary>
public sealed class TabScaler : Component
{
    public RectTransform? rect;
    public float normalScale = 1f;
    public Vector2 normalAnchorPos;
    public float scaledScale = 1.15f;
    public Vector2 scaledAnchorPos;

    public void SetNormalScale() => Set(normalScale, normalAnchorPos);

    public void SetScaledScale() => Set(scaledScale, scaledAnchorPos);

    private void Set(float scale, Vector2 position)
    {
        var target = Exists(rect) ? rect! : GetComponent<RectTransform>();
        if (target is null) return;
        target.transform.localScale = new Vector3(scale);
        target.anchoredPosition = position;
    }
}
