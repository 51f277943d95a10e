using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The show-offs of the player's first capacity and first queue upgrade on the precinct: the panel steps
/// aside, a word rises over the player, the camera closes in, and items or prisoners pop into the stack
/// or the queue one by one up to three. The first queue upgrade also opens the second desk and puts the
/// upgrade button on the HUD for good.
/// </summary>
public sealed class PlayerUpgradeAnimator : Component
{
    public static PlayerUpgradeAnimator? instance;

    /// <summary>The stored key of the HUD upgrade button being shown.</summary>
    public const string CanShowUpgradeButtonKey = "canShowUpgradeButton";

    /// <summary>How many items or people a show-off fills up to.</summary>
    public const int ShowOffCount = 3;

    public static readonly Vector3 LineCameraOffset = new(0f, 7.5f, -4.5f);

    public UpgradePanelSwiper? upgradePanel;
    public HumanLine? humanLine;
    public Storage? clothStorage;
    public SceneObject? upgradeButton;
    public bool canShowUpgradeButton;

    /// <summary>The words last risen over the player (the newest last).</summary>
    public readonly List<string> shownTexts = new();

    private UpgradeManager? upgrades;

    static PlayerUpgradeAnimator() => AppStatics.Register(() =>
    {
        instance = null;
        OnFirstLineUpgradeMade = () => { };
    });

    /// <summary>Raised once, at the precinct's first queue upgrade (the second desk opens on it).</summary>
    public static event Action OnFirstLineUpgradeMade = () => { };

    /// <summary>Raises <see cref="OnFirstLineUpgradeMade"/>.</summary>
    public static void FirstLineUpgradeMade() => OnFirstLineUpgradeMade();

    protected override void Start() => StartRoutine(StartCR());

    private IEnumerator StartCR()
    {
        instance = this;
        yield return StaticRoutines.WaitUntilOptimized(() => UpgradeManager.instance is { } u && Exists(u));
        upgrades = UpgradeManager.instance;
        upgrades!.OnUpgradeMade += OnUpgradedItem;
        canShowUpgradeButton = StoredSettings.GetInt(CanShowUpgradeButtonKey, 0) == 1;
        if (canShowUpgradeButton && Exists(upgradeButton)) upgradeButton.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Exists(upgrades)) upgrades.OnUpgradeMade -= OnUpgradedItem;
    }

    /// <summary>A level was bought: the first capacity and the first queue upgrade of the precinct show off.</summary>
    public void OnUpgradedItem(int id)
    {
        if (!Exists(upgrades)) return;
        if (id == (int)Upgrade.upgradeTypes.CAPACITY && upgrades!.isFirstCapacityUpgrade) StartRoutine(CapacityShowOff());
        else if (id == (int)Upgrade.upgradeTypes.LINE && upgrades!.isFirstLineUpgrade)
        {
            FirstLineUpgradeMade();
            StartRoutine(LineShowOff());
        }
    }

    private static float PersonTick => GameSettings.instance is { } settings && Exists(settings) ? settings.dropSpeed : 0.2f;

    private PlayerController? Player => PlayerController.Instance is { } p && Exists(p) ? p : null;

    private IEnumerator CapacityShowOff()
    {
        var player = Player;
        if (player is null) yield break;
        player.transform.forward = new Vector3(0f, 0f, -1f);
        yield return StaticRoutines.wait_fixed;
        yield return RisingText("CAPACITY", false, false);
        var stack = Exists(clothStorage) ? clothStorage! : player.playerStorage;
        var pool = Pool.instance;
        if (stack is not null && Exists(stack) && pool is not null && Exists(pool))
        {
            for (var i = stack.storedCount; i < ShowOffCount; i++)
            {
                yield return new WaitForSeconds(PersonTick);
                var item = pool.Get("Cloth");
                if (item is null) break;
                item.transform.position = stack.holder is { } holder ? holder.position : stack.transform.position;
                yield return StaticRoutines.wait_fixed;
                stack.Take(item, true);
                yield return new WaitForSeconds(1f / 7f);
                if (i + 1 == ShowOffCount) UpgradeAnimator.PlusOneAt(item.transform.position + new Vector3(0f, 0.19f, -0.05f));
            }
        }
        yield return EndShot();
    }

    private IEnumerator LineShowOff()
    {
        var player = Player;
        if (player is null) yield break;
        player.transform.forward = new Vector3(0f, 0f, -1f);
        yield return StaticRoutines.wait_fixed;
        player.movePrisoners = false;
        yield return RisingText("QUEUE", true, true);
        var line = Exists(humanLine) ? humanLine! : player.humanLine;
        var pool = Pool.instance;
        if (line is not null && Exists(line) && pool is not null && Exists(pool))
        {
            var key = PoolDataHolder.activeInstance is { } data && Exists(data) ? data.PrisonerPoolName : "Prisoner";
            for (var i = line.Prisoners.Count; i < ShowOffCount; i++)
            {
                yield return new WaitForSeconds(PersonTick);
                var person = pool.Get(key);
                if (person is null) break;
                person.name = "ReadyPrisoner";
                person.transform.position = player.transform.position - player.transform.forward * (0.8f * i);
                yield return StaticRoutines.wait_fixed;
                line.AddPerson(person, false);
                yield return StaticRoutines.wait_fixed;
                person.transform.localScale = Vector3.Zero;
                yield return person.transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
                UpgradeAnimator.PlusOneAt(person.transform.position + new Vector3(0f, 1.9f, -0.5f));
            }
        }
        yield return EndShot();
        player.canMove = false;
        Invoke(nameof(CanMoveToTrue), 0.1f, CanMoveToTrue);
        player.movePrisoners = true;
        if (Exists(upgradeButton)) upgradeButton.SetActive(true);
        canShowUpgradeButton = true;
        StoredSettings.SetInt(CanShowUpgradeButtonKey, 1);
        StoredSettings.Save();
    }

    public void CanMoveToTrue()
    {
        if (Player is { } player) player.canMove = true;
    }

    // The panel steps aside and the camera closes in; the word rises twice over the player.
    private IEnumerator RisingText(string text, bool line, bool camera)
    {
        var player = Player!;
        if (Exists(upgradePanel)) upgradePanel.gameObject.SetActive(false);
        shownTexts.Add(text);
        UpgradeAnimator.LevelUpAt(player.transform.position + new Vector3(0f, 0.1f, 0f), null);
        var start = new Vector3(line ? -0.35f : 0f, 1.3f, 0f);
        var word = UpgradeAnimator.RisingText(text, player.transform.position + start);
        var rig = CameraFollow.Instance;
        if (rig is not null && Exists(rig)) rig.FollowMeNonStop(player.transform, camera ? LineCameraOffset : null, -0.2f);
        yield return StaticRoutines.wait_01;
        for (var rise = 0; rise < 2; rise++)
        {
            if (!Exists(word)) yield break;
            word.transform.position = player.transform.position + start;
            word.transform.DOLocalMove(word.transform.localPosition + new Vector3(0f, 0.6f, 0f), 0.4f);
            yield return StaticRoutines.wait_06;
        }
        if (Exists(word)) Destroy(word);
    }

    private IEnumerator EndShot()
    {
        var rig = CameraFollow.Instance;
        if (rig is not null && Exists(rig)) yield return rig.StopNonStopFollowMeCR();
        if (Exists(upgradePanel)) upgradePanel.gameObject.SetActive(true);
        yield return StaticRoutines.wait_01;
    }
}
