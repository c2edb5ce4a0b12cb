using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Bench;

/// <summary>
/// The player figure alone, with every one of its effects at once: its clips cross-fading through the run's
/// movements (run, jumps, fall, landing with the run queued after it, roll, dodges, stumble, the mine's lean) and
/// its particles all playing (shield, magnet, double score, stumble stars, sprint trail, full snow and rain, stars).
/// The whole frame is the figure's cost, and an upper bound of it: a run never shows all of this together.
/// </summary>
public static class FigureFrames
{
    static readonly string[] Moves = { "jump", "hangtime", "landing", "roll", "dodgeLeft", "dodgeRight", "stumble", "jump_salto", "hangtime", "landing", "jump2" };

    public static BenchRun Make()
    {
        CharacterModel model = null;
        int frame = 0, move = 0;
        var run = new BenchRun(() =>
        {
            var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 28f, -42f);
            camera.FarClip = 1500f;
            var figure = new GameObject("Figure");
            figure.SetActive(false);
            model = figure.AddComponent<CharacterModel>();
            model.showProfileCharacter = false;
            figure.SetActive(true);
            model.ChangeCharacterModel("darcy", 1);
            var effects = new GameObject("Effects").AddComponent<CharacterRenderingEffects>();
            effects.Initialize(model);
            effects.PlayShield();
            effects.PlayMagent(true);
            effects.PlayDoubleScore(true);
            effects.PlayStumble();
            effects.ActivateSnow();
            effects.ActivateRain();
            effects.ShowStars(true);
            var trail = new ParticleGroup(FigureEffectParticles.SprintTrail(model.avtar));
            trail.Play();
            model.characterAnimation.Play("run");
        }, () => model != null, settleFrames: 600, settleSeconds: 3);
        run.BeforeFrame = () =>
        {
            if (model == null) return;
            var p = model.characterAnimation;
            if (frame % 30 == 0)
            {
                string name = Moves[move++ % Moves.Length];
                p.CrossFade(name, 0.1f);
                if (name != "hangtime") p.CrossFadeQueued("run", 0.1f);
            }
            var lean = p["runR"];
            lean.enabled = true;
            lean.weight = 0.5f + 0.5f * MathF.Sin(frame * 0.05f);
            frame++;
        };
        run.Extra = () => model == null ? "" : $"figure renderers {model.Figure.Renderers.Count}, particle systems {ParticleSystem.ActiveCount}";
        return run;
    }
}
