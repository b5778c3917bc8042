using Engine.Drawing;

namespace Game.Composition
{
    /// The hero's tuning: body, gravity scales, running, jumping, probes and protection.
    public static class HeroValues
    {
        // body colliders: (width, height) in world units, standing on the feet
        public const float SmallWidth = 0.44f, SmallHeight = 0.52f;
        public const float BigWidth = 0.48f, BigHeight = 1.0f;
        // the big body has room to grow when it overlaps no solid ground by more than this: the
        // floor under the feet or a wall he leans on does not count
        public const float GrowRoomMargin = 0.01f;

        // gravity scales of the body (world gravity times this)
        public const float GravityScale = 2.5f;        // on the ground: landing, take-off, spring, reset
        public const float JumpFallGravityScale = 3f;  // falling during a jump
        public const float SmallJumpGravityScale = 2f; // stomp bounce
        public const float DeathGravityScale = 1f;     // death jump
        public const float SlideGravityScale = 0f;     // pipe and flagpole slides

        // running, in units per second
        public const float MoveSpeed = 5f;         // top speed
        public const float TimeToLerp = 3f;        // rate factor of speed changes
        public const float GroundBrake = 5f;       // coasting on the ground slows this many times faster than in the air
        public const float CoastSpeed = 0.1f;      // below this the coasting hero stops
        public const float RunAnimationScale = 0.5f; // run animation time scale per unit of speed
        public const float WallProbeReach = 0.51f; // wall probe length beyond the move, in body widths
        public const float CoastProbeReach = 2f;   // coasting probe length, in body widths
        public const float ProbeThickness = 0.01f;
        // stopped at a wall when the frame's move was at most this; right and left differ on purpose
        public const float WallStopRight = 0.00001f, WallStopLeft = 0.0001f;
        public const float PushTime = 0.1f;        // pushing right this long without moving asks for a pipe

        // jumping, in units per second
        public const float JumpSpeed = 10f;
        public const float JumpLift = 6.4f;        // extra upward speed per second while Space is held
        public const float JumpLiftTime = 0.25f;   // seconds of extra lift per jump
        public const float StompBounce = 5f;       // after a monster
        public const float HardStompBounce = 8f;   // after a gun bullet or the boss
        public const float SpringSpeed = 15f;
        public const float DeathJumpSpeed = 5f;
        public const float HeadBumpSpeed = -0.001f;
        // how high a tapped jump lifts the feet: v² / 2g under the ground gravity scale (about 2.04)
        public const float TapApex = JumpSpeed * JumpSpeed / (2f * SceneValues.Gravity * GravityScale);

        // probes
        public const float GroundProbeLength = 0.1f; // floor and stomp probes, down from the feet
        public const float HeadProbeLength = 0.05f;  // up from the top of the body
        public const float HeadProbeThickness = 0.02f;
        // slopes and steps: ground whose normal has at least this upward part is walked on (45° is
        // 0.707); a step up to this height between two ground pieces is climbed, not a wall
        public const float SlopeLimit = 0.7f;
        public const float SlopeRise = 1f;        // the steepest slope walked, rise per unit run
        public const float StepHeight = 0.06f;
        public const float GroundGap = 0.015f;    // where a body rests over ground, along its normal
        public const float RoomMargin = 0.005f;   // the body's room test ignores surfaces it only touches
        public const float RestingSpeed = 0.01f;  // the contact's leftover push: not a rise
        // a platform that rose this far into the feet after the step is stood on, not sunk into
        public const float RisingGroundCatch = 0.15f;
        // and up to this much more per second of the frame: the fastest platform, which spends a
        // turn's leftover step on the frame after it (two steps in one frame)
        public const float RisingGroundPerSecond = 2f * OtherMapValues.PlatformSpeed;
        public const float ContactProbeHeight = 0.8f; // of the body's height
        // the solver rests two touching bodies a skin apart: the contact probe reaches over that gap on both sides
        public const float ContactProbeWidening = 2f * SceneValues.ContactSkin;

        // protection and death
        public const float SmallProtectTime = 1f;
        public const float BigProtectTime = 3f;
        public const int BlinkFrames = 6;
        public static readonly Color BlinkColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        public const float DeathWait = 2f;           // seconds from a death to what follows it

        // shots: seconds between two fireballs, and how far above the feet they leave
        public const float ShotCoolDown = 0.2f;
        public const float ShotHeight = 0.3f;
    }
}
