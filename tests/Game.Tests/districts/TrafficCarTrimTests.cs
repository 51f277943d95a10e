/*
 * Checks that the traffic car shows the right promotion trim for its district and rank, and that
 * the trim fits the body. For each rank it puts the car away, raises the level, brings the car
 * back, and then goes through the looks one by one. Visible trims are collected from the tables of
 * all stages, so one from a wrong district or rank fails as surely as a missing one. The trim that
 * is left goes to a geometric check, which compares its pieces with the body's boxes in the look's
 * own space.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class TrafficCarTrimTests
{
    private const int District = 1;

    [Fact]
    public void each_look_of_the_traffic_car_wears_only_the_district_trim_of_the_rank_reached_and_it_lies_on_that_look_s_body()
    {
        var test = TestApp.Boot();
        var exp = new SceneObject("Exp").AddComponent<ExpManager>();
        var stats = new SceneObject("Stats").AddComponent<Playerstats>();
        test.Step();
        // Set before the car is created, so that it is built for this district. The same number is
        // the index into the trims' stage list further down.
        stats._currentStage = District;
        var car = DistrictTemplates.PooledTrafficCar();
        var body = car.GetComponentInChildren<TrafficCar>()!;
        test.Step();
        var looks = Enumerable.Range(0, body.variantCount).Select(i => body.transform.GetChild(i).gameObject).ToList();
        Assert.Equal(3, looks.Count);

        for (var level = 0; level < ProgressionTemplates.BannerColours.Length; level++)
        {
            // A promotion claimed while the car is put away shows on its next drive.
            car.SetActive(false);
            exp.currentLevel = level;
            ExpManager.PromotedLevelButtonClick();
            car.SetActive(true);
            test.Step();
            foreach (var look in looks)
            {
                // The filter below goes by activeInHierarchy, which is false for anything under a
                // hidden look. Hence the examined look is switched on and the rest off, with a
                // step for the trims to settle.
                foreach (var other in looks) other.SetActive(other == look);
                test.Step();
                var trims = look.GetComponentInChildren<StageIncludedVehiclePromotionDecorator>(true)!;
                var shown = trims.promotionObjectsDictStageList.SelectMany(m => m.Values).Where(t => t!.activeInHierarchy).ToList();
                Assert.True(shown.Count == 1 && shown[0] == trims.promotionObjectsDictStageList[District][level],
                    $"{look.name} at level {level} shows {string.Join(", ", shown.Select(t => t!.name))}");
                AssertOnBody(look, shown[0]!);
            }
        }
    }

    // Every piece of the trim lies within a few centimetres of the paint, and none is sunk in it: the stripes stand off
    // the sides, the badge on the bonnet in front of the cabin.
    private static void AssertOnBody(SceneObject look, SceneObject trim)
    {
        var paint = look.GetComponent<Renderer>()!.parts;
        var (centre, half) = (paint[0].localPosition, paint[0].localScale / 2f);
        // Relies on the order of the look's render parts: 0 is the body box and 1 the cabin. The
        // front of the cabin is its centre plus half its length along Z.
        var cabinFront = paint[1].localPosition.Z + paint[1].localScale.Z / 2f;
        foreach (var part in trim.GetComponent<Renderer>()!.parts)
        {
            // Takes the eight corners of a unit cube through the part's matrix and the trim's
            // transform to the world, then back into the look's space, measured from the body's
            // centre. Going through the world keeps the check right wherever the trim hangs in the
            // hierarchy.
            var corners = new[] { -0.5f, 0.5f }.SelectMany(x => new[] { -0.5f, 0.5f }.SelectMany(y => new[] { -0.5f, 0.5f }.Select(z => new Vector3(x, y, z))))
                .Select(c => look.transform.InverseTransformPoint(trim.transform.TransformPoint(Vector3.Transform(c, part.localMatrix))) - centre);
            // Each corner may stand out by 0.04 at most, so a body with a half width of 1 allows
            // pieces out to 1.04.
            Assert.All(corners, c => Assert.True(MathF.Abs(c.X) <= half.X + 0.04f && MathF.Abs(c.Y) <= half.Y + 0.04f && MathF.Abs(c.Z) <= half.Z + 0.04f,
                $"a piece of {trim.name} reaches {c} off the body of {look.name}"));
            var at = look.transform.InverseTransformPoint(trim.transform.TransformPoint(part.localPosition)) - centre;
            var onSide = MathF.Abs(at.X) >= half.X;
            // The piece's position is relative to the body's centre but cabinFront is not, so
            // centre.Z is added back before the two are compared.
            var onBonnet = at.Y >= half.Y && at.Z + centre.Z > cabinFront;
            Assert.True(onSide || onBonnet, $"a piece of {trim.name} at {at} is sunk in the body of {look.name}");
        }
    }
}
