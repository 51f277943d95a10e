using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A small stage for station tests: a pool of item templates from the catalogue, game settings with a
/// transfer tick (and stage-1 bills when asked), a player body with its item stack, coffee tray and line, and helpers to build stations
/// with trigger boxes and carriers that walk into them.
/// </summary>
public sealed class StationFixture
{
    public const float TakeSpeed = 0.1f;

    public readonly TestApp Test;
    public readonly Pool Pool;
    public readonly PlayerController Player;

    /// <param name="realPeople">Pool the game's prisoner and officer templates instead of bare people.</param>
    /// <param name="test">The app to build on; a fresh one when none.</param>
    /// <param name="payingSpeed">The pay tick of the circles.</param>
    public StationFixture(int playerCapacity = 10, int lineSize = 3, bool bills = false, bool realPeople = false, TestApp? test = null,
        float payingSpeed = 0.1f)
    {
        Test = test ?? TestApp.Boot();
        var catalogue = Test.App.Scenes.Catalogue;
        ItemTemplates.Register(catalogue);
        if (bills) MoneyTemplates.Register(catalogue);
        if (realPeople)
        {
            PersonTemplates.Register(catalogue);
            GymTemplates.Register(catalogue);
        }
        else
        {
            catalogue.AddTemplate("Prisoner", () => Person("Prisoner"));
            catalogue.AddTemplate("Police", () => Person("Police"));
        }

        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0f, -50f, 0f);
        foreach (var address in catalogue.TemplateAddresses.Order())
            catalogue.Instantiate(address, poolObject.transform);
        Pool = poolObject.AddComponent<Pool>();

        new SceneObject("GameSettings").AddComponent<GameSettings>(s =>
        {
            s.takeSpeed = TakeSpeed;
            s.dropSpeed = TakeSpeed;
            s.payingSpeed = payingSpeed;
            s.payingRate = 10;
        });

        Player = BuildPlayer(playerCapacity, lineSize);
        Test.Step();
    }

    public PlayerStorage Stack => Player.playerStorage!;

    public PlayerStorage Coffee => Player.coffeeStorage!;

    public PlayerHumanLine Line => Player.humanLine!;

    /// <summary>The pool's inactive holder of <paramref name="key"/>, where returned objects rest.</summary>
    public Transform PoolHolder(string key) => Pool.SubPoolDictionary[key].transform;

    public SceneObject Get(string key) => Pool.Get(key) ?? throw new InvalidOperationException($"no pooled {key}");

    /// <summary>Puts pooled items of the given kinds onto a storage, in order.</summary>
    public void Fill(Storage storage, params string[] kinds)
    {
        foreach (var kind in kinds) storage.Take(Get(kind));
    }

    /// <summary>A storage on its own object (pile mode unless told otherwise), with a holder child.</summary>
    public static T NewStorage<T>(string name, Storage.InputType type, int capacity, Transform? parent = null,
        Action<T>? setup = null) where T : Storage, new()
    {
        var obj = new SceneObject(name, parent);
        var holder = new SceneObject("Holder", obj.transform);
        return obj.AddComponent<T>(s =>
        {
            s.inputType = type;
            s._maxCapacity = capacity;
            s.is_vertical = true;
            s.holder = holder.transform;
            setup?.Invoke(s);
        });
    }

    /// <summary>A station object with a 2 m trigger box at <paramref name="position"/>.</summary>
    public static SceneObject TriggerBox(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f);
            c.isTrigger = true;
        });
        return obj;
    }

    /// <summary>A body on <paramref name="layer"/> with its own item stack, far from every station.</summary>
    public static Storage Carrier(string name, int layer, Storage.InputType type, int capacity, Action<SceneObject>? setup = null)
    {
        var storage = NewStorage<Storage>(name, type, capacity);
        var obj = storage.gameObject;
        obj.layer = layer;
        obj.transform.position = Away;
        obj.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f));
        obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
        setup?.Invoke(obj);
        return storage;
    }

    public static readonly Vector3 Away = new(100f, 0f, 100f);

    /// <summary>Moves a body to a place and runs frames until a physics step has seen it there.</summary>
    public void MoveTo(SceneObject body, Vector3 position)
    {
        body.transform.position = position;
        PhysicsSteps(1);
    }

    /// <summary>The finger goes down: the player's collider switches to layer 10 (a fresh enter, no exit).</summary>
    public void Touch() => SwitchLayer(LayerUtility.PlayerTouching);

    /// <summary>The finger lifts: the player's collider switches to layer 20.</summary>
    public void Release() => SwitchLayer(LayerUtility.PlayerReleased);

    public void PhysicsSteps(int steps)
    {
        var target = Test.App.Clock.StepCount + steps;
        Test.RunUntil(() => Test.App.Clock.StepCount >= target, steps * 3 + 3, $"{steps} physics steps");
    }

    private void SwitchLayer(int layer)
    {
        var collider = Player.GetComponent<BoxCollider>()!;
        collider.enabled = false;
        Player.gameObject.layer = layer;
        collider.enabled = true;
        PhysicsSteps(1);
    }

    private static SceneObject Person(string state)
    {
        var root = new SceneObject(state);
        var body = new SceneObject("Body", root.transform);
        body.AddComponent<Prisoner>();
        return root;
    }

    private PlayerController BuildPlayer(int capacity, int lineSize)
    {
        var obj = new SceneObject("Player") { tag = "Player", layer = LayerUtility.PlayerReleased };
        obj.transform.position = Away;
        obj.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f));
        obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
        var holder = new SceneObject("StackHolder", obj.transform);
        var stack = obj.AddComponent<PlayerStorage>(s =>
        {
            s.inputType = Storage.InputType.Any;
            s._maxCapacity = capacity;
            s.is_vertical = true;
            s.spaceBetweenObjects = 0.4f;
            s.holder = holder.transform;
        });
        var coffee = NewStorage<PlayerStorage>("CoffeeTray", Storage.InputType.Coffee, capacity, obj.transform);
        var tray = new SceneObject("Tray", obj.transform);
        tray.SetActive(false);
        var line = obj.AddComponent<PlayerHumanLine>(l => l.max_StorageNoChar = lineSize);
        stack.humanLine = line;
        return obj.AddComponent<PlayerController>(p =>
        {
            p.playerStorage = stack;
            p.coffeeStorage = coffee;
            p.tray = tray;
            p.humanLine = line;
        });
    }
}
