/*
 * Tests two battle objects inside a BattleRig: dragon remains, which are fetched by key from
 * ResourceManager, blown apart and put back, and a dummy dragon that goes on taking hits. Each
 * test builds its objects by hand and fills the component's fields, then advances the rig's clock
 * and reads the outcome. The waits therefore have to cover the delays and lifetimes inside the
 * components.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;
using Cindervault.Engine.UI;

namespace Cindervault.Game.Tests.Battle;

/// <summary>The shattering remains and the cannon-measuring dummy.</summary>
public class DragonRemainsAndDummyTests
{
    [Fact]
    public void Remains_blow_apart_on_the_target_then_go_back_to_their_pool_with_every_piece_in_its_first_pose()
    {
        using var rig = new BattleRig();
        SceneObject template = SceneObject.CreateTemplate("Remains");
        var pieces = new Rigidbody[3];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Each piece gets its own offset and X scale, so a swapped or reset pose shows up
            // later: piece 0 sits at (-0.3, 0, 0) with scale 1, piece 2 at (0.3, 0.2, 0) with
            // scale 3.
            var piece = new SceneObject("Piece" + i, template.transform);
            piece.transform.localPosition = new Vector3(i * 0.3f - 0.3f, 0.1f * i, 0f);
            piece.transform.localScale = new Vector3(1f + i, 1f, 1f);
            pieces[i] = piece.AddComponent<Rigidbody>();
            pieces[i].useGravity = false;
        }

        DragonDeathCtrl remainsTemplate = template.AddComponent<DragonDeathCtrl>();
        remainsTemplate._rigidbodys = pieces;
        remainsTemplate._power = 50f;
        template.SetActive(false);
        string key = DragonDeathCtrl.GetResourceId(12);
        Assert.Equal("dragondeath12", key);
        DragonDeathCtrl remains = ResourceManager.Instance.GetResource<DragonDeathCtrl>(key, template, null)!;
        Rigidbody[] own = remains._rigidbodys;
        Vector3[] firstPoses = own.Select(p => p.transform.localPosition).ToArray();
        var target = new SceneObject("DeadDragon");
        target.transform.position = new Vector3(2f, 5f, 0f);

        remains.Explosion(12, target.transform);
        Assert.Equal(target.transform.position, remains.transform.position);
        // Explosion moves the remains at once but leaves them hidden; they must appear within the
        // next 0.15 seconds.
        Assert.False(remains.gameObject.activeSelf);
        rig.Run(0.15);
        Assert.True(remains.gameObject.activeSelf);
        Assert.InRange(remains.CurPower, 50f, 100f);
        rig.Run(0.5);
        // Local positions are compared, so moving the whole object to the target does not count as
        // scatter.
        Assert.Contains(own, p => (p.transform.localPosition - firstPoses[Array.IndexOf(own, p)]).Length() > 0.05f);

        rig.Run(3);
        Assert.False(remains.gameObject.activeSelf);
        Assert.Equal(1, ResourceManager.Instance.GetObjectCount(key));
        for (int i = 0; i < own.Length; i++)
        {
            Assert.Equal(firstPoses[i], own[i].transform.localPosition);
            Assert.Equal(new Vector3(1f + i, 1f, 1f), own[i].transform.localScale);
            Assert.Equal(Vector3.Zero, own[i].velocity);
        }

        // The pieces were created as Piece0 to Piece2, so this prefix comes from the code under
        // test; one match per piece, inactive ones included, means none was lost or doubled.
        Assert.Equal(own.Length, remains.transform.GetComponentsInChildren<Transform>(true).Count(t => t.name.StartsWith("_rigidbodys", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_dummy_counts_hits_answers_each_as_a_kill_logs_the_hundredth_and_shows_its_frame_rate()
    {
        using var rig = new BattleRig();
        var obj = new SceneObject("Dummy");
        var label = new SceneObject("Fps").AddComponent<Label>();
        obj.SetActive(false);
        DummyDragon dummy = obj.AddComponent<DummyDragon>();
        dummy._fps = label;
        obj.SetActive(true);
        rig.Step(30);
        Assert.Equal(DragonStatus.PLAY, dummy.dragonStatus);
        // One decimal for the milliseconds and a whole frame rate, such as "16.7 ms (60 fps)".
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", label.text);

        // The log is process-wide: tests running beside this one write lines into it from their threads.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        GameLog.threshold = LogLevel.DEBUG;
        Action<LogLevel, string> listen = (_, line) => lines.Enqueue(line);
        GameLog.lineWritten += listen;
        try
        {
            // 120 hits pass the hundredth once and stop short of 200, so a single marked line is
            // expected.
            for (int i = 0; i < 120; i++) Assert.True(dummy.TakeDamage(null, 5, null));
        }
        finally
        {
            GameLog.lineWritten -= listen;
        }

        Assert.Equal(120, dummy.count);
        Assert.Single(lines, l => l.Contains("=====================  ", StringComparison.Ordinal));
    }
}
