using System;
using Engine.Drawing;

namespace Engine.Animation
{
    /// One named state of a SpriteAnimator: its frames and how they play.
    public sealed class SpriteAnimation
    {
        public readonly string Name;
        public readonly Sprite[] Frames;
        public float FramesPerSecond;
        public bool Loop;
        /// Called when the last frame has been shown for its time: once for a one-shot state,
        /// after every cycle for a looping one.
        public Action OnEnd;

        public SpriteAnimation(string name, Sprite[] frames, float framesPerSecond, bool loop, Action onEnd = null)
        {
            Name = name;
            Frames = frames ?? Array.Empty<Sprite>();
            FramesPerSecond = framesPerSecond;
            Loop = loop;
            OnEnd = onEnd;
        }

        /// Seconds for one cycle.
        public float Length => FramesPerSecond > 0f ? Frames.Length / FramesPerSecond : 0f;
    }
}
