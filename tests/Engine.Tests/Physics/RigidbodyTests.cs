/*
 * Steps a Runtime by a fixed DT and compares a body's velocity and position with closed-form
 * results. Body creates the object in the current Runtime, which is the one held in _rt, so
 * stepping _rt moves it. Forces added between steps take effect in the next Step, and the expected
 * values count one physics step of length DT per call.
 */
using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.Physics;

namespace Cindervault.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float DT = 1f / 50f;
    private readonly Runtime _rt = Runtime.CreateFresh();

    private static Rigidbody Body(Vector3 at)
    {
        var go = new SceneObject("body");
        go.transform.position = at;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void FallsUnderGravityAsSemiImplicitEuler()
    {
        // After 40 steps the height is 10 + 1.6 − 9.81 · 0.0004 · 820 ≈ 8.382. Moving with the old
        // velocity would put n(n − 1)/2 = 780 in place of 820 and end about 0.157 higher, far
        // outside the tolerance.
        Rigidbody body = Body(new Vector3(0, 10, 0));
        body.velocity = new Vector3(1, 2, 0);
        const int n = 40;
        for (int i = 0; i < n; i++) _rt.Step(DT);
        // v_n = v0 + n·g·dt; x_n = x0 + n·dt·v0 + g·dt²·n(n+1)/2
        float g = -9.81f;
        Assert.Equal(2f + n * g * DT, body.velocity.Y, 1e-3f);
        Assert.Equal(10f + n * DT * 2f + g * DT * DT * n * (n + 1) / 2f, body.position.Y, 1e-3f);
        Assert.Equal(n * DT * 1f, body.position.X, 1e-4f);
    }

    [Fact]
    public void ForceModesChangeVelocityByTheirRule()
    {
        Rigidbody body = Body(Vector3.Zero);
        body.useGravity = false;
        body.mass = 2f;
        body.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        _rt.Step(DT);
        Assert.Equal(5f, body.velocity.X, 1e-5f);
        // The position already moves with the new velocity in the step that applies the impulse.
        Assert.Equal(5f * DT, body.position.X, 1e-5f);

        body.AddForce(new Vector3(0, 100, 0));                     // Force: 100·dt / 2
        body.AddForce(new Vector3(0, 0, 10), ForceMode.Acceleration); // 10·dt
        // Cancels the 5 left by the impulse, so x ends at zero; the others add 100 · 0.02 / 2 = 1
        // and 10 · 0.02 = 0.2.
        body.AddForce(new Vector3(-5, 0, 0), ForceMode.VelocityChange);
        _rt.Step(DT);
        Assert.Equal(new Vector3(0, 100 * DT / 2, 10 * DT), body.velocity);

        // A second step without new forces must leave the velocity alone, which shows that forces
        // last for one step only.
        _rt.Step(DT);
        Assert.Equal(new Vector3(0, 100 * DT / 2, 10 * DT), body.velocity);
    }

    [Fact]
    public void ThrownUpBodyRisesAndFallsBackToItsStart()
    {
        // An upward impulse of 500 on a 1 kg body, as for a homing projectile's throw.
        Rigidbody body = Body(Vector3.Zero);
        body.AddForce(new Vector3(0, 500, 0) * DT, ForceMode.Impulse);
        float peak = 0f;
        int frames = 0;
        // The body starts at height 0, so the loop must step once before testing the height. The
        // frame cap ends the loop if the body never comes down.
        do
        {
            _rt.Step(DT);
            peak = MathF.Max(peak, body.position.Y);
            frames++;
        } while (body.position.Y > 0f && frames < 1000);
        // v0 is 10, so the peak is near 100 / 19.62 ≈ 5.1 and the flight lasts about 2.04 s. The
        // margins cover the error of discrete steps, which lowers the peak by about 0.1.
        float v0 = 500 * DT;
        Assert.InRange(peak, v0 * v0 / (2 * 9.81f) - 0.2f, v0 * v0 / (2 * 9.81f) + 0.2f);
        Assert.InRange(frames * DT, 2 * v0 / 9.81f - 2 * DT, 2 * v0 / 9.81f + 2 * DT);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndFollowMovePosition()
    {
        Rigidbody body = Body(Vector3.Zero);
        body.isKinematic = true;
        body.AddForce(Vector3.UnitX * 100, ForceMode.VelocityChange);
        _rt.Step(DT);
        Assert.Equal(Vector3.Zero, body.position);
        // The move is only a request: position stays put until the next step carries it out.
        body.MovePosition(new Vector3(3, 4, 0));
        Assert.Equal(Vector3.Zero, body.position);
        _rt.Step(DT);
        Assert.Equal(new Vector3(3, 4, 0), body.position);

        body.isKinematic = false;
        body.useGravity = false;
        body.drag = 1f;
        body.velocity = new Vector3(2, 0, 0);
        _rt.Step(DT);
        // Drag divides the velocity by 1 + drag · dt, here 2 / 1.02 ≈ 1.961.
        Assert.Equal(2f / (1f + DT), body.velocity.X, 1e-5f);
    }

    [Fact]
    public void ExplosionPushesAwayWithLinearFalloff()
    {
        Rigidbody near = Body(new Vector3(2, 0, 0));
        Rigidbody far = Body(new Vector3(0, 12, 0));
        near.useGravity = far.useGravity = false;
        near.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        far.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        _rt.Step(DT);
        // Falloff is 1 − distance / radius, so at 2 of 10 the push is 100 · 0.8 = 80. The other
        // body, at 12, is beyond the radius and gets nothing.
        Assert.Equal(80f, near.velocity.X, 1e-3f);
        Assert.Equal(Vector3.Zero, far.velocity);
    }
}
