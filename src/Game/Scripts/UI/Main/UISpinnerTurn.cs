using System.Numerics;
using Cindervault.Engine.Core;

namespace Cindervault.Game;

/// <summary>Turns the waiting spinner's ring at a steady pace on unscaled time, so it turns while the game is paused too.</summary>
public sealed class UISpinnerTurn : Behaviour
{
    [EditorField] internal float _degreesPerSecond = 270f;

    protected override void Update()
        => transform.localEulerAngles = new Vector3(0, 0, -(Time.unscaledTime * _degreesPerSecond % 360f));
}
