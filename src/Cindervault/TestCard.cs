using System.Numerics;
using Cindervault.Engine.Core;
using Cindervault.Engine.UI;

namespace Cindervault;

/// <summary>A stand-in scene that proves the window path: a turning shape and a frame counter on the UI canvas.</summary>
internal static class TestCard
{
    public const string SCENE_NAME = "TestCard";

    public static void Register(Runtime runtime)
        => runtime.Scenes.RegisterBuilder(SCENE_NAME, _ =>
        {
            Canvas canvas = Canvas.Create("Canvas");
            UIFactory.CreateImage("Sky", canvas.transform, new Vector2(1080, 1920), new Color(0.07f, 0.09f, 0.23f)).rectTransform.Stretch(0, 0, 0, 0);
            Image spinner = UIFactory.CreateImage("Spinner", canvas.transform, new Vector2(280, 280), new Color(1f, 0.59f, 0.16f));
            Label counter = UIFactory.CreateLabel("Counter", canvas.transform, new Vector2(1000, 100), "Cindervault", 56f);
            counter.rectTransform.anchoredPosition = new Vector2(0, 700);
            Spinner s = spinner.gameObject.AddComponent<Spinner>();
            s.counter = counter;
        });

    /// <summary>Turns its object and counts frames into the label.</summary>
    internal sealed class Spinner : Behaviour
    {
        public Label? counter;
        private int _frames;

        protected override void Update()
        {
            _frames++;
            transform.localEulerAngles = new Vector3(0, 0, Time.time * 60f % 360f);
            if (counter != null && _frames % 10 == 0) counter.text = "Cindervault test card  " + _frames;
        }
    }
}
