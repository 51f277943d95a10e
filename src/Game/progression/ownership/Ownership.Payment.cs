using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public partial class Ownership
{
    /// <summary>How much larger a thrown bill is drawn than a bill on a pile.</summary>
    public const float ThrownBillScale = 3f;

    /// <summary>Seconds a paid person stays in the circle before it goes back to the pool.</summary>
    public const float PersonSendBackSeconds = 2f;

    // People paid in and waiting for their send-back; a circle that finishes sooner sends them at once.
    private readonly List<SceneObject> pendingPeople = new();

    /// <summary>
    /// The size of one money step: a tenth of the price (at least 1, so small prices are payable), then no
    /// more than the player has and no more than is needed; never negative.
    /// </summary>
    public static int MoneyStep(int totalPrice, int money, int needed)
    {
        var step = Math.Max(1, (int)(totalPrice * 0.1f));
        step = Math.Min(step, money);
        step = Math.Min(step, needed);
        return Math.Max(0, step);
    }

    // One pay tick after another while the stay lasts. Each tick stores the paid amount and saves; the tick that
    // completes the price starts a timer of one pay tick, at whose end the purchase runs (also when the player
    // has left meanwhile).
    private IEnumerator PayCR()
    {
        while (true)
        {
            if (PanelsHoldPayment())
            {
                yield return new WaitWhile(PanelsHoldPayment);
                yield return StaticRoutines.wait_1;
            }
            yield return new WaitForSeconds(paySpeed);
            if (!Exists(priceTM))
            {
                Log.Warning("price tm null: " + name, this);
                yield break;
            }
            PayOneStep();
            StoredSettings.SetInt(SpendKey(ParentName), PayedMoney);
            NeededMoney = Math.Max(0, TotalPrice - PayedMoney);
            StoredSettings.SetInt(NeedKey(ParentName), NeededMoney);
            var isBought = PayedMoney >= TotalPrice;
            Tweens.Delay(paySpeed, () =>
            {
                if (isBought) Purchase();
            }).SetTarget(this);
            ShowNeeded();
            StoredSettings.Save();
            if (isBought || Owned)
            {
                pay = null;
                yield break;
            }
        }
    }

    private static bool PanelsHoldPayment() =>
        (Exists(DailyQuests.instance) && DailyQuests.instance.IsShowing) || Exists(PromotionPanel.instance);

    private void PayOneStep()
    {
        if (is_payWithItem) PayWithItem();
        else if (is_payWithHuman) PayWithPeople();
        else if (Exists(PlayerMoney.instance) && PlayerMoney.instance.HasCurrency()) PayWithMoney(PlayerMoney.instance);
        else if (Exists(SoundManager.instance)) SoundManager.instance.Stop(SoundManager.SoundEffects.MoneyDrop);
    }

    private void PayWithMoney(PlayerMoney money)
    {
        ThrowMoney();
        payRate = (int)(TotalPrice * 0.1f);
        var neededBefore = NeededMoney;
        var step = MoneyStep(TotalPrice, money.currency, NeededMoney);
        PayedMoney += step;
        if (moneyToSet != 0) money.SetCurrency(neededBefore + moneyToSet);
        else money.ChangeCurrency(-step);
    }

    private void PayWithItem()
    {
        var player = PlayerController.Instance;
        if (!Exists(player) || !Exists(player.playerStorage) || !Exists(myStorage)) return;
        player.playerStorage.Drop(myStorage, payingCircle: this);
    }

    private void PayWithPeople()
    {
        var player = PlayerController.Instance;
        if (!Exists(player) || !Exists(myStorage)) return;
        if (Exists(player.humanLine)) TakePass(player.humanLine, true);
        if (Exists(player.playerStorage) && player.playerStorage.HasValidSecondLine && Exists(player.secondHumanLine))
            TakePass(player.secondHumanLine, true);
    }

    // Every entry of the accepted kind is taken, front to back, each paying one and two bills into the pile.
    private void TakePass(HumanLine line, bool isPlayerLine)
    {
        myStorage!.humanLine = line;
        if (line.Prisoners.Count < 2) return;
        var kind = myStorage.inputType.ToString();
        for (var i = 1; i < line.Prisoners.Count;)
        {
            var person = line.Prisoners[i];
            if (!Exists(person) || person.name != kind)
            {
                i++;
                continue;
            }
            line.Prisoners.Remove(person);
            pendingPeople.Add(person);
            StartRoutine(SendBackLater(person));
            var walker = person.GetComponentInChildren<MovablePerson>(true);
            if (walker is not null) walker.currentHumanLine = null;
            line.CheckStorage();
            person.transform.DOKill();
            myStorage.Take(person, isPlayerLine);
            PayedMoney += 1;
            for (var b = 0; b < 2; b++) AddBillToPile();
        }
    }

    private IEnumerator SendBackLater(SceneObject person)
    {
        yield return new WaitForSeconds(PersonSendBackSeconds);
        SendPersonBack(person);
    }

    private void SendPersonBack(SceneObject person)
    {
        if (!pendingPeople.Remove(person) || !Exists(person)) return;
        Log.Dev("Trying to send back" + person.name, this);
        person.name = "Police";
        if (Exists(myStorage)) myStorage.storedObjects.Remove(person);
        if (Exists(Pool.Instance)) Pool.Instance.SendBack(person);
    }

    /// <summary>Sends every paid person still waiting back to the pool now (the circle finishes or goes).</summary>
    private void SendBackPendingPeople()
    {
        foreach (var person in pendingPeople.ToArray()) SendPersonBack(person);
    }

    private void AddBillToPile()
    {
        var pool = Pool.Instance;
        if (!Exists(pool) || !Exists(moneyStorage)) return;
        var bill = pool.Get("Money" + Pool.StagePostFix);
        if (bill is null) return;
        moneyStorage.storedObjects.Add(bill);
        if (Exists(paymentPoint)) bill.transform.position = paymentPoint.position;
        moneyStorage.TakeObjectWithGrid(bill, false);
    }

    // A bill jumps from the player to the payment point and goes back to the pool; the first of a stay starts
    // the money-drop sound.
    private void ThrowMoney()
    {
        var sound = SoundManager.instance;
        if (!throwedMoney && Exists(sound))
        {
            sound.Play(SoundManager.SoundEffects.MoneyDrop);
            throwedMoney = true;
        }
        var pool = Pool.Instance;
        var player = PlayerController.Instance;
        if (!Exists(pool) || !Exists(player)) return;
        var key = "Money" + Pool.StagePostFix;
        if (!pool.SubPoolDictionary.ContainsKey(key)) return;
        var bill = pool.Get(key);
        if (bill is null) return;
        GameApp.Current.Haptics.LightImpact();
        // A bill is small on the floor; the thrown one is drawn larger so the payment reads from the camera.
        var scale = bill.transform.localScale;
        bill.transform.localScale = scale * ThrownBillScale;
        bill.transform.position = player.transform.position + new Vector3(0f, 1f, 0f);
        var target = Exists(paymentPoint) ? paymentPoint.position : transform.position;
        bill.transform.DOJump(target, 0.8f, 1, 0.25f).OnComplete(() =>
        {
            if (!Exists(bill)) return;
            bill.transform.localScale = scale;
            if (Exists(Pool.Instance)) Pool.Instance.SendBack(bill);
        });
    }

    // The end of the final tick's timer.
    private void Purchase()
    {
        if (Owned) return;
        if (Exists(SoundManager.instance)) SoundManager.instance.Stop(SoundManager.SoundEffects.MoneyDrop);
        BuyOwnership();
        var pool = Pool.Instance;
        if (Exists(ParticleManager.instance) && Exists(pool) && pool.SubPoolDictionary.ContainsKey(PofKey))
            ParticleManager.instance.Get(PofKey, transform.position + new Vector3(0f, 1f, 0f), 1000, 3f);
        SetPlayerPosition();
        is_paying = false;
    }

    /// <summary>The pooled puff played where a circle was bought.</summary>
    public const string PofKey = "Pof";

    /// <summary>
    /// Completes the purchase: stores the owned flag, unlocks, counts the purchase by type, raises
    /// <see cref="OnBoughtOwnership"/> and pins the money when <see cref="moneyToSet"/> says so; a purchase is a
    /// save point. An owned circle ignores the call, so a late grant never counts twice.
    /// </summary>
    public virtual void BuyOwnership()
    {
        if (Owned) return;
        lastBoughtOwnership = this;
        if (!string.IsNullOrEmpty(attributionEventToken) && Exists(EventManager.instance))
            EventManager.instance.SendAttributionEvent(attributionEventToken);
        SaveSystem.SaveOwnership(string.IsNullOrEmpty(ParentName) ? gameObject.name : ParentName, true);
        Unlock(true);
        ProgressManager.AddProgressOf(_Type);
        OnBoughtOwnership();
        if (moneyToSet != 0 && Exists(PlayerMoney.instance)) PlayerMoney.instance.SetCurrency(moneyToSet);
        SaveSystem.SavePoint();
        if (_Type is Type.Helper or Type.OutputHelper)
        {
            helperCamWait = true;
            var player = PlayerController.Instance;
            if (Exists(player) && player.gameObject.activeInHierarchy) player.StartRoutine(HelperCameraShot());
            else helperCamWait = false;
        }
    }
}
