/*
 * Keeps the clip names one gender's figure may play in each role and hands one out when a handler
 * asks. An Animations set is a table indexed by Role: the constructor fills it with standard
 * names, Set swaps a role's whole list, and the properties at the end draw a name through
 * GetRandomAnimationName. Each read draws anew, so code that needs the same name twice, say for a
 * speed and then a cross-fade, has to hold it in a local.
 */
using Switchback.Engine;

namespace Switchback.Run;

public sealed partial class CharacterRendering
{
    /// <summary>The roles the look plays clips in.</summary>
    public enum Role
    {
        RUN, START_WALLRUN_LEFT, WALLRUN_LEFT, END_WALLRUN_LEFT, START_WALLRUN_RIGHT, WALLRUN_RIGHT, END_WALLRUN_RIGHT,
        LAND, JUMP, HANGTIME, ROLL, DODGE_LEFT, DODGE_RIGHT, TURN_LEFT, TURN_RIGHT, LEAN_LEFT, LEAN_RIGHT,
        TURBO_HEADSTART, FALL, FALLINTOWATER, FALLINTOMINE, HIT_MID, HIT_UPPER, HIT_LOWER, HIT_MOVING, HIT_ONE,
        HIT_TWO, HIT_THREE, FIRE, PICKCHEST, STUMBLE_MIX, STUMBLE_LEFT_SIDE, STUMBLE_RIGHT_SIDE, STUMBLE_LEFT_CORNER,
        STUMBLE_RIGHT_CORNER, STUMBLE_DEATH, RUN_HUA, RUN_PH, GRIND, GET_ON_CAR, GET_OUT_CAR, STUMBLE,
    }

    /// <summary>
    /// One gender's names for each role; a role gives one of its names at random. A fresh set holds the standard
    /// names; the look replaces roles by the names of the clip lists it installs.
    /// </summary>
    public sealed class Animations
    {
        /// <summary>
        /// Role's values run from 0 without gaps, so their count is the table's size and a role's
        /// number is its row. A role given an explicit value could fall outside the table.
        /// </summary>
        static readonly int RoleCount = Enum.GetValues<Role>().Length;
        readonly string[][] _names = new string[RoleCount][];

        public string DEFAULT_ANIMATION, DEFAULT_TRAMCAR_ANIMATION;

        public Animations()
        {
            // Several roles share one name, as the two wall-run sides do and GRIND does with RUN.
            // A speed set by such a name therefore holds for all the roles that give it.
            Set(Role.RUN, "run"); Set(Role.START_WALLRUN_LEFT, "startWallRun"); Set(Role.WALLRUN_LEFT, "wallRun");
            Set(Role.END_WALLRUN_LEFT, "endWallRun"); Set(Role.START_WALLRUN_RIGHT, "startWallRun"); Set(Role.WALLRUN_RIGHT, "wallRun");
            Set(Role.END_WALLRUN_RIGHT, "endWallRun"); Set(Role.LAND, "landing"); Set(Role.JUMP, "jump", "jump2", "jump_salto");
            Set(Role.HANGTIME, "hangtime"); Set(Role.ROLL, "roll"); Set(Role.DODGE_LEFT, "dodgeLeft"); Set(Role.DODGE_RIGHT, "dodgeRight");
            Set(Role.TURN_LEFT, "turnLeft"); Set(Role.TURN_RIGHT, "turnRight"); Set(Role.LEAN_LEFT, "runL"); Set(Role.LEAN_RIGHT, "runR");
            Set(Role.TURBO_HEADSTART, "dodgeRight"); Set(Role.FALL, "fall"); Set(Role.FALLINTOWATER, "fallIntoWater");
            Set(Role.FALLINTOMINE, "fallInMine"); Set(Role.HIT_MID, "hitMid"); Set(Role.HIT_UPPER, "hitUpper"); Set(Role.HIT_LOWER, "hitLower");
            Set(Role.HIT_MOVING, "hitMoving"); Set(Role.HIT_ONE, "hitMid"); Set(Role.HIT_TWO, "hitUpper"); Set(Role.HIT_THREE, "hitLower");
            Set(Role.FIRE, "fire"); Set(Role.PICKCHEST, "pickChest"); Set(Role.STUMBLE_MIX, "stumble");
            Set(Role.STUMBLE_LEFT_SIDE, "stumbleLeftSide"); Set(Role.STUMBLE_RIGHT_SIDE, "stumbleRightSide");
            Set(Role.STUMBLE_LEFT_CORNER, "stumbleLeftCorner"); Set(Role.STUMBLE_RIGHT_CORNER, "stumbleRightCorner");
            Set(Role.STUMBLE_DEATH, "hitLow"); Set(Role.RUN_HUA, "run_hua"); Set(Role.RUN_PH, "run_ph"); Set(Role.GRIND, "run");
            Set(Role.GET_ON_CAR, "run"); Set(Role.GET_OUT_CAR, "run"); Set(Role.STUMBLE, "stumble");
        }

        /// <summary>Replaces a role's names (none or an empty list leaves it as it was).</summary>
        public void Set(Role role, params string[] names)
        {
            if (names == null || names.Length == 0) return;
            // The array itself is kept, not a copy, and the handlers pass the same static lists in
            // again and again, so its elements must not be changed afterwards.
            _names[(int)role] = names;
        }

        public string[] Names(Role role) => _names[(int)role];

        /// <summary>One of the role's names, drawn uniformly.</summary>
        public string GetRandomAnimationName(Role role)
        {
            var list = _names[(int)role];
            // Null tells the caller that the role has no name. A single name is returned without
            // drawing from the shared random source; with three, as for JUMP, the index is 0, 1 or
            // 2.
            if (list == null || list.Length == 0) return null;
            return list.Length == 1 ? list[0] : list[RandomSource.Shared.Range(0, list.Length)];
        }

        public string RUN => GetRandomAnimationName(Role.RUN);
        public string JUMP => GetRandomAnimationName(Role.JUMP);
        public string HANGTIME => GetRandomAnimationName(Role.HANGTIME);
        public string LAND => GetRandomAnimationName(Role.LAND);
        public string ROLL => GetRandomAnimationName(Role.ROLL);
        public string DODGE_LEFT => GetRandomAnimationName(Role.DODGE_LEFT);
        public string DODGE_RIGHT => GetRandomAnimationName(Role.DODGE_RIGHT);
        public string TURN_LEFT => GetRandomAnimationName(Role.TURN_LEFT);
        public string TURN_RIGHT => GetRandomAnimationName(Role.TURN_RIGHT);
    }
}
