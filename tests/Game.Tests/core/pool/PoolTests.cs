/*
 * Exercises the object pool and the particle manager that draws effects from it. Each sub-pool is
 * a holder object found by key in SubPoolDictionary: Get moves an object from the holder to Taken,
 * and SendBack moves it back. Loading a stage adds sub-pools that grow over physics steps;
 * unloading removes them and clears handed-out objects. The Pool tests mostly start from Boot,
 * which registers templates and settings before the pool is added and steps one frame so that the
 * sub-pools exist.
 */
using System.Numerics;
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class PoolTests
{
    private sealed class Fixture
    {
        public TestApp Test = null!;
        public Pool Pool = null!;
        public SceneCatalogue Catalogue = null!;
    }

    /// <summary>A pool with one "Cloth" and two "Gun" templates under it, started.</summary>
    private static Fixture Boot(int stage = 0)
    {
        // The order matters: templates and the stored stage must be in place before the pool
        // starts and looks them up.
        var test = TestApp.Boot();
        var catalogue = test.App.Scenes.Catalogue;
        catalogue.AddTemplate("Cloth", () => new SceneObject("Cloth"));
        catalogue.AddTemplate("Gun", () => new SceneObject("Gun"));
        // The key is "Money" plus the suffix of stage 0. No child of this kind is put under the
        // pool, so its sub-pool appears only through OnStageLoaded.
        catalogue.AddTemplate("Money" + "Stage1", () => new SceneObject("MoneyStage1"));
        StoredSettings.SetInt("lastOpenedStage", stage);
        new SceneObject("stats").AddComponent<Playerstats>();
        new SceneObject("upgrades").AddComponent<UpgradeManager>();
        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0, -10, 0);
        catalogue.Instantiate("Cloth", poolObject.transform);
        catalogue.Instantiate("Gun", poolObject.transform);
        // Count 1 adds one copy to the Gun child already there, which makes two. Cloth has no
        // entry and stays at one, so the tests have both a filled and a minimal sub-pool.
        var pool = poolObject.AddComponent<Pool>(p => p.poolObjects.Add(new Pool.PoolObject { name = "Gun", count = 1 }));
        test.Step();
        return new Fixture { Test = test, Pool = pool, Catalogue = catalogue };
    }

    /// <summary>
    /// Counts what is still available; handed-out objects sit under Taken and are not included.
    /// </summary>
    private static int Pooled(Pool pool, string key) => pool.SubPoolDictionary[key].transform.childCount;

    /// <summary>
    /// With one child left, Get returns a copy, so the sub-pool keeps something to copy from. The
    /// copy carries the plain name "Cloth", which matters because SendBack looks the sub-pool up by
    /// name.
    /// </summary>
    [Fact]
    public void the_last_object_of_a_sub_pool_is_copied_and_stays()
    {
        var f = Boot();
        var template = f.Pool.SubPoolDictionary["Cloth"].transform.GetChild(0).gameObject;
        var cloth = f.Pool.Get("Cloth")!;
        Assert.NotSame(template, cloth);
        Assert.Equal("Cloth", cloth.name);
        Assert.True(cloth.activeInHierarchy);
        Assert.Same(f.Pool.Taken!.transform, cloth.transform.parent);
        Assert.Equal(1, Pooled(f.Pool, "Cloth"));
    }

    [Fact]
    public void a_filled_sub_pool_hands_out_its_first_object()
    {
        var f = Boot();
        Assert.Equal(2, Pooled(f.Pool, "Gun"));
        // Read before Get, since taking the object moves it out of the holder and the other gun
        // becomes child 0.
        var first = f.Pool.SubPoolDictionary["Gun"].transform.GetChild(0).gameObject;
        Assert.Same(first, f.Pool.Get("Gun"));
        Assert.Equal(1, Pooled(f.Pool, "Gun"));
    }

    [Fact]
    public void sending_back_by_tag_logs_one_error_for_the_name()
    {
        var f = Boot();
        var gun = f.Pool.Get("Gun")!;
        // The name no longer matches a key but the tag does: SendBack logs the failed name lookup,
        // then finds the sub-pool by tag and still returns the object, inactive and at the pool's
        // position.
        gun.name = "LoadedGun";
        gun.tag = "Gun";
        f.Test.ExpectError("LoadedGun does not exist in SubPoolDictionary!");
        f.Pool.SendBack(gun);
        f.Test.Step();
        Assert.Same(f.Pool.SubPoolDictionary["Gun"].transform, gun.transform.parent);
        Assert.False(gun.activeInHierarchy);
        Assert.Equal(new Vector3(0, -10, 0), gun.transform.position);
    }

    /// <summary>
    /// The scale reset is delayed, so an object taken again in the meantime must not have its scale
    /// overwritten: it keeps 3, while one left in the pool goes to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 3f)]
    public void a_returned_object_gets_the_sub_pool_scale_one_physics_step_later_unless_taken_again(bool takeAgain, float expectedScale)
    {
        var f = Boot();
        f.Test.Step(); // align to a frame after a physics step
        var gun = f.Pool.Get("Gun")!;
        gun.transform.localScale = new Vector3(3, 3, 3);
        f.Pool.SendBack(gun);
        // Still 3 straight after SendBack, which shows the reset does not happen within the call.
        Assert.Equal(3f, gun.transform.localScale.X);
        if (takeAgain)
        {
            // Get hands out the first child, so the returned gun is moved ahead of the other one
            // to be the object taken.
            gun.transform.SetSiblingIndex(0);
            Assert.Same(gun, f.Pool.Get("Gun"));
        }
        // Three frames are 0.05 s, longer than two physics steps of 0.02 s, so a pending reset has
        // had time to run.
        f.Test.Step(3);
        Assert.Equal(expectedScale, gun.transform.localScale.X);
    }

    [Fact]
    public void an_unknown_key_logs_an_error_and_gives_none()
    {
        var f = Boot();
        f.Test.ExpectError("pool key 'Nothing' has no sub-pool");
        Assert.Null(f.Pool.Get("Nothing"));
        f.Test.Step();
    }

    [Fact]
    public void filling_with_a_count_of_zero_is_refused()
    {
        var f = Boot();
        // The refusal is an error in the log and not an exception; the sub-pool keeps its single
        // object.
        f.Test.ExpectError("Number must be positive!");
        f.Pool.FillPool("Cloth", 0);
        Assert.Equal(1, Pooled(f.Pool, "Cloth"));
        f.Test.Step();
    }

    /// <summary>
    /// The stored stage counts from 0 and the suffix from 1, so 2 gives "Stage3".
    /// </summary>
    [Theory]
    [InlineData(0, "Stage1")]
    [InlineData(2, "Stage3")]
    public void stage_keys_take_the_stage_suffix(int stage, string expected)
    {
        Boot(stage);
        Assert.Equal(expected, Pool.StagePostFix);
    }

    [Fact]
    public void a_stage_sub_pool_grows_one_copy_per_physics_step_and_unloading_stops_it()
    {
        var f = Boot();
        // Ten copies are more than the six reached below, so the sub-pool is still growing when
        // the stage is unloaded.
        var entries = new List<StagePoolObject> { new() { name = "MoneyStage1", count = 10 } };
        f.Pool.OnStageLoaded(entries);
        Assert.Equal(1, Pooled(f.Pool, "MoneyStage1"));
        f.Test.Step(6); // 0.1 s: 5 physics steps
        Assert.Equal(6, Pooled(f.Pool, "MoneyStage1"));
        // Kept in a local because unloading removes the dictionary entry, and the destroyed holder
        // could not be looked up afterwards.
        var holder = f.Pool.SubPoolDictionary["MoneyStage1"];
        f.Pool.OnStageUnloaded(entries);
        f.Test.Step(6);
        Assert.False(EngineObject.Exists(holder));
        Assert.False(f.Pool.SubPoolDictionary.ContainsKey("MoneyStage1"));
    }

    /// <summary>
    /// An exception protects an object only if its stage equals the current one, here 1. The gun
    /// listed for stage 0 is destroyed like the unlisted cloth, and the unload empties the list.
    /// </summary>
    [Fact]
    public void a_stage_unload_destroys_handed_out_objects_except_listed_ones_of_the_current_stage()
    {
        var f = Boot(stage: 1);
        var entries = new List<StagePoolObject>();
        f.Pool.OnStageLoaded(entries);
        var kept = f.Pool.Get("Gun")!;
        var otherStage = f.Pool.Get("Gun")!;
        var plain = f.Pool.Get("Cloth")!;
        Pool.poolDestroyExceptions.Add(new Pool.poolDestroyException { stage = 1, exceptionObject = kept });
        Pool.poolDestroyExceptions.Add(new Pool.poolDestroyException { stage = 0, exceptionObject = otherStage });
        f.Pool.OnStageUnloaded(entries);
        f.Test.Step();
        Assert.True(EngineObject.Exists(kept));
        Assert.False(EngineObject.Exists(otherStage));
        Assert.False(EngineObject.Exists(plain));
        Assert.Empty(Pool.poolDestroyExceptions);
    }

    [Fact]
    public void a_stage_template_missing_from_the_catalogue_is_reported_and_skipped()
    {
        var f = Boot();
        f.Test.ExpectError("stage pool template 'Brick' is not in the catalogue");
        // The missing template comes first, so the second entry proves that the loop goes on after
        // the error.
        f.Pool.OnStageLoaded(new List<StagePoolObject> { new() { name = "Brick", count = 1 }, new() { name = "MoneyStage1", count = 1 } });
        Assert.False(f.Pool.SubPoolDictionary.ContainsKey("Brick"));
        Assert.True(f.Pool.SubPoolDictionary.ContainsKey("MoneyStage1"));
        f.Test.Step();
    }

    [Fact]
    public void the_first_stage_lists_valid_pool_keys_and_has_a_sub_pool_for_its_prisoners_and_bills()
    {
        var test = StartupFixture.Boot();
        test.RunUntil(() => EngineObject.Exists(Stage1.instance), 10 * 60, "the first stage loads");
        test.Step();
        var holder = PoolDataHolder.activeInstance!;
        var pool = Pool.instance!;
        var catalogue = test.App.Scenes.Catalogue;

        Assert.NotEmpty(holder.poolObjects);
        // Names are keys of SubPoolDictionary, so two entries with one name would share a
        // sub-pool.
        Assert.Equal(holder.poolObjects.Count, holder.poolObjects.Select(e => e.name).Distinct().Count());
        foreach (var entry in holder.poolObjects)
        {
            Assert.True(catalogue.HasTemplate(entry.name), $"'{entry.name}' is not in the catalogue");
            // FillPool refuses a count of zero, so such an entry would add nothing.
            Assert.True(entry.count > 0, $"'{entry.name}' has count {entry.count}");
            Assert.True(pool.SubPoolDictionary.ContainsKey(entry.name), $"'{entry.name}' has no sub-pool");
        }
        // These two keys are put together in code and not read from the list, so the loop above
        // does not prove that they exist.
        Assert.True(pool.SubPoolDictionary.ContainsKey(holder.PrisonerPoolName));
        Assert.True(pool.SubPoolDictionary.ContainsKey("Money" + Pool.StagePostFix));
    }

    [Fact]
    public void a_delayed_send_back_skips_an_object_that_no_longer_exists()
    {
        var f = Boot();
        var gun = f.Pool.Get("Gun")!;
        var cloth = f.Pool.Get("Cloth")!;
        f.Pool.SendBackAfterTime(gun, 0.5f);
        f.Pool.SendBackAfterTime(cloth, 0.5f);
        // Destroyed while its return is pending. The cloth, due at the same moment, must still
        // come back, so the missing gun may not disturb other returns.
        EngineObject.Destroy(gun);
        // 0.5 s is 30 frames; one more takes the test past the deadline.
        f.Test.Step(31);
        Assert.False(EngineObject.Exists(gun));
        Assert.Same(f.Pool.SubPoolDictionary["Cloth"].transform, cloth.transform.parent);
    }
}

public class ParticleManagerTests
{
    [Fact]
    public void an_effect_plays_where_asked_or_at_the_pool_for_the_zero_vector_and_returns_after_its_lifetime()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddTemplate("Pof", () =>
        {
            var obj = new SceneObject("Pof");
            // With playOnAwake off, a playing system shows that the manager started it.
            obj.AddComponent<ParticleSystem>(p => p.playOnAwake = false);
            return obj;
        });
        new SceneObject("upgrades").AddComponent<UpgradeManager>();
        var poolObject = new SceneObject("Pool");
        poolObject.transform.position = new Vector3(0, -10, 0);
        test.App.Scenes.Catalogue.Instantiate("Pof", poolObject.transform);
        var pool = poolObject.AddComponent<Pool>(p => p.poolObjects.Add(new Pool.PoolObject { name = "Pof", count = 2 }));
        var manager = new SceneObject("particles").AddComponent<ParticleManager>();
        test.Step();

        var placed = manager.Get("Pof", new Vector3(1, 2, 3), 1000, 0.2f)!;
        // Vector3.Zero stands for "no position given", so the effect appears at the pool's (0,
        // -10, 0) and not at the world origin.
        var atPool = manager.Get("Pof", Vector3.Zero, 1000, 1f, scaledHalf: true)!;
        atPool.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.Equal(new Vector3(1, 2, 3), placed.transform.position);
        Assert.Equal(new Vector3(0, -10, 0), atPool.transform.position);
        Assert.True(placed.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(1000, placed.GetComponent<ParticleSystem>()!.maxParticles);

        // Twelve frames are 0.2 s, the first effect's lifetime; 48 more make 60, the 1 s of the
        // second. The check in between shows that each returns on its own time.
        test.Step(12);
        Assert.Same(pool.SubPoolDictionary["Pof"].transform, placed.transform.parent);
        Assert.Same(pool.Taken!.transform, atPool.transform.parent);
        test.Step(48);
        Assert.Same(pool.SubPoolDictionary["Pof"].transform, atPool.transform.parent);
        Assert.Equal(1f, atPool.transform.localScale.X);
    }
}
