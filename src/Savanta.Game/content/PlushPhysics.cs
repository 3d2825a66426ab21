using Savanta.Engine.Physics;

namespace Savanta.Game.Content;

/// <summary>How the game steps its physics: for piles of light jointed plush under a sprung claw.</summary>
public static class PlushPhysics
{
    /// <summary>Solver substeps per fixed step: the arm springs and a heavy settling prize stay steady at four.</summary>
    public const int Substeps = 4;

    /// <summary>
    /// Velocity and relaxation passes of the solver. A pile of jointed plush is many light parts
    /// resting on each other: at six passes a limb at the top of a pile kept trembling at 1.5-4
    /// units/s for seconds after the layout had settled; twelve bring it to rest, at no cost a
    /// step that shows.
    /// </summary>
    public static readonly (int Solver, int Relaxation) Iterations = (12, 8);

    public static void Apply(PhysicsWorld physics)
    {
        physics.SubstepCount = Substeps;
        physics.SolverIterations = Iterations;
        physics.AllowSleep = true;
    }
}
