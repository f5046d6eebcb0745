using Pellanor.Engine.Input;
using Pellanor.Engine.Testing;

namespace Pellanor.Reliability;

/// <summary>
/// Players on random keys: each holds gas, brake and a steering side for a random while, now and
/// then pauses the race and resumes it. Player 1 drives with WASD, player 2 with the arrows.
/// </summary>
public sealed class RandomKeys
{
    static readonly Key[][] Keys =
    {
        new[] { Key.W, Key.S, Key.A, Key.D },
        new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow },
    };

    readonly ScriptedInput input;
    readonly Random random;
    readonly double[] nextChange = new double[2];
    double pauseAt, resumeAt = -1;

    public RandomKeys(ScriptedInput input, Random random)
    {
        this.input = input;
        this.random = random;
    }

    /// <summary>Starts a race afresh: nothing held, the first pause somewhere in the first minute.</summary>
    public void Reset()
    {
        input.ReleaseAll();
        nextChange[0] = nextChange[1] = 0;
        pauseAt = 5 + random.NextDouble() * 60;
        resumeAt = -1;
    }

    /// <summary>Changes what is held when its time has come; <paramref name="players"/> is 1 or 2, <paramref name="now"/> real seconds into the race.</summary>
    public void Drive(int players, double now)
    {
        input.Release(Key.Escape);
        if (now >= pauseAt && resumeAt < 0)
        {
            input.Press(Key.Escape);
            resumeAt = now + 0.5 + random.NextDouble();
        }
        else if (resumeAt >= 0 && now >= resumeAt)
        {
            input.Press(Key.Escape);
            resumeAt = -1;
            pauseAt = now + 20 + random.NextDouble() * 60;
        }
        for (int p = 0; p < players; p++)
        {
            if (now < nextChange[p]) continue;
            nextChange[p] = now + 0.2 + random.NextDouble() * 2;
            var keys = Keys[p];
            Hold(keys[0], random.NextDouble() < 0.8);
            Hold(keys[1], random.NextDouble() < 0.15);
            double steer = random.NextDouble();
            Hold(keys[2], steer < 0.3);
            Hold(keys[3], steer > 0.7);
        }
    }

    void Hold(Key key, bool down)
    {
        if (down) input.Press(key); else input.Release(key);
    }
}
