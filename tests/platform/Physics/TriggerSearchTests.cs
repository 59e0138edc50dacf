using System.Numerics;
using Velkora.Platform.Physics;
using Velkora.Platform.Randomness;
using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora.Platform.Tests.Physics;

/// <summary>
/// The pair search against a brute-force reference: every pair of enabled volumes, on different objects,
/// with a listener on at least one side, tested shape against shape. Volumes are placed by a seeded
/// random source, moved between steps, and the notices each object gets over several steps must be the
/// ones the reference says (enter on the first step of a touch, stay after it).
/// </summary>
public sealed class TriggerSearchTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Notices = [];

        public int Step;

        protected internal override void OnTriggerEnter(Collider other) => Notices.Add($"{Step} enter {other.Name}");

        protected internal override void OnTriggerStay(Collider other) => Notices.Add($"{Step} stay {other.Name}");
    }

    private sealed record Volume(SceneObject Object, Collider Collider, Recorder? Recorder);

    public static TheoryData<string, int, float, float, float, bool> Cases => new()
    {
        // name, volumes, spread (half width of the square they are dropped in), share that listens, step of a move, one huge volume
        { "sparse field, a few listeners", 60, 12f, 0.1f, 0.4f, false },
        { "packed crowd in a few cells", 120, 1.5f, 0.2f, 0.1f, false },
        { "every volume listens", 50, 3f, 1f, 0.3f, false },
        { "a single listener in a crowd", 80, 2f, 0.0125f, 0.2f, false },
        { "a large volume spans many cells", 70, 5f, 0.15f, 0.3f, true },
        { "a wide field with big moves", 200, 20f, 0.3f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enter_and_stay_notices_are_those_of_testing_every_pair(string name, int count, float spread, float listening, float move, bool huge)
    {
        _ = name;
        using var host = TestHost.Create(0.1);
        GameTime.FixedDeltaTime = 0.1f;
        var random = new SeededRandom();
        random.Reseed(count * 31 + (int)(spread * 10f));
        var volumes = new List<Volume>();
        for (var i = 0; i < count; i++)
        {
            var sceneObject = new SceneObject("v" + i);
            sceneObject.Transform.Position = new Vector3(random.Range(-spread, spread), random.Range(-0.3f, 0.3f), random.Range(-spread, spread));
            sceneObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6f), random.Range(0f, 1f), 0f);
            Collider collider = (i % 3) switch
            {
                0 => sceneObject.AddComponent<SphereCollider>(),
                1 => sceneObject.AddComponent<BoxCollider>(),
                _ => sceneObject.AddComponent<CapsuleCollider>(),
            };
            if (collider is SphereCollider sphere)
                sphere.Radius = random.Range(0.2f, 0.7f);
            if (collider is BoxCollider box)
                box.Size = new Vector3(random.Range(0.3f, 1.2f), random.Range(0.3f, 1.2f), random.Range(0.3f, 1.2f));
            if (huge && i == 0 && collider is SphereCollider big)
                big.Radius = spread * 0.8f;
            var recorder = random.Range(0f, 1f) < listening || (listening > 0f && i == 1) || (huge && i == 0) ? sceneObject.AddComponent<Recorder>() : null;
            volumes.Add(new Volume(sceneObject, collider, recorder));
        }
        // A second volume on a listening object never touches its own object's volume.
        var extra = volumes[1].Object.AddComponent<SphereCollider>();
        extra.Radius = 0.4f;
        volumes.Add(volumes[1] with { Collider = extra });

        var expected = volumes.Select(v => v.Object).Distinct().ToDictionary(o => o, _ => new List<string>());
        var touching = new HashSet<(Volume, Volume)>();
        for (var step = 0; step < 5; step++)
        {
            foreach (var volume in volumes)
            {
                if (volume.Recorder is not null)
                    volume.Recorder.Step = step;
            }
            host.Step();
            var now = new HashSet<(Volume, Volume)>();
            for (var a = 0; a < volumes.Count; a++)
            {
                for (var b = 0; b < volumes.Count; b++)
                {
                    var first = volumes[a];
                    var second = volumes[b];
                    if (ReferenceEquals(first.Object, second.Object) || first.Recorder is null
                        || !WorldShape.Overlap(first.Collider.ComputeWorldShape(), second.Collider.ComputeWorldShape()))
                        continue;
                    now.Add((first, second));
                    expected[first.Object].Add($"{step} {(touching.Contains((first, second)) ? "stay" : "enter")} {second.Object.Name}");
                }
            }
            touching = now;
            foreach (var volume in volumes.Select(v => v.Object).Distinct())
            {
                var offset = new Vector3(random.Range(-move, move), 0f, random.Range(-move, move));
                volume.Transform.Position += offset;
            }
        }

        Assert.Contains(expected.Values, notices => notices.Count > 0);
        foreach (var volume in volumes.Where(v => v.Recorder is not null).DistinctBy(v => v.Object))
            Assert.Equal(expected[volume.Object].Order(StringComparer.Ordinal), volume.Recorder!.Notices.Order(StringComparer.Ordinal));
    }
}
