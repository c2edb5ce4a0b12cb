using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The trains' models (standing, oncoming and behind a ramp, each with its far form), built once per environment and
/// shared by every world of the process like the sceneries. A loading worker makes an environment's whole set ahead
/// (see <see cref="MakeAhead"/>), so that the scenes that place the trains find them made; one asked for before the
/// worker reached it is made at once by the asker.
/// </summary>
public static class TrainModelCache
{
    // Read-only once made; under a lock, as the workers and the worlds' scenes fill it side by side.
    static readonly Dictionary<(EnvType, string), Mesh[]> _made = new();

    /// <summary>The most cars a train of the pieces has, and the most a train behind a ramp has.</summary>
    public const int MostCars = 3, MostRampCars = 2;

    /// <summary>The liveries of an environment's trains.</summary>
    public const int Liveries = 2;

    public static string StandingKey(int cars, int livery, bool locomotive) => "train" + cars + "/" + livery + "/" + locomotive;
    public static string RampKey(int cars, int livery) => "ramptrain" + cars + "/" + livery;

    /// <summary>The model of a standing or oncoming train (its far form with <paramref name="far"/>).</summary>
    public static Mesh[] Standing(EnvType env, int cars, int livery, bool locomotive, bool far) =>
        Get(env, StandingKey(cars, livery, locomotive), far, b =>
            TrainModels.Train(b, TrainModels.LiveryFor(env, livery), cars, locomotive, env, far));

    /// <summary>The model of a train reached by a ramp, the ramp in front of it (its far form with <paramref name="far"/>).</summary>
    public static Mesh[] Ramp(EnvType env, int cars, int livery, bool far) =>
        Get(env, RampKey(cars, livery), far, b =>
        {
            TrainModels.Ramp(b, env);
            TrainModels.Train(b, TrainModels.LiveryFor(env, livery), cars, false, env, far);
        });

    /// <summary>How many train models of the environment are made.</summary>
    public static int MadeFor(EnvType env)
    {
        int n = 0;
        lock (_made)
            foreach (var id in _made.Keys)
                if (id.Item1 == env) n++;
        return n;
    }

    /// <summary>Makes every train model of the environment that is not made yet (for a loading worker).</summary>
    public static void MakeAhead(EnvType env)
    {
        for (int livery = 0; livery < Liveries; livery++)
            for (int cars = 1; cars <= MostCars; cars++)
                for (int loco = 0; loco < 2; loco++)
                {
                    Standing(env, cars, livery, loco == 1, false);
                    Standing(env, cars, livery, loco == 1, true);
                }
        for (int livery = 0; livery < Liveries; livery++)
            for (int cars = 1; cars <= MostRampCars; cars++)
            {
                Ramp(env, cars, livery, false);
                Ramp(env, cars, livery, true);
            }
    }

    static Mesh[] Get(EnvType env, string key, bool far, Action<SurfaceBuilders> build)
    {
        if (far) key += "/far";
        var id = (env, key);
        lock (_made)
            if (_made.TryGetValue(id, out var made)) return made;
        var b = new SurfaceBuilders();
        build(b);
        var meshes = b.Build(env + "/" + key);
        // Made by another thread meanwhile: every one shares the first kept.
        lock (_made)
            return _made.TryAdd(id, meshes) ? meshes : _made[id];
    }
}
