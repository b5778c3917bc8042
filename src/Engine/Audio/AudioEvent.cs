namespace Engine.Audio
{
    /// One call a recording backend saw, with the clip its voice held then.
    public readonly struct AudioEvent
    {
        public readonly AudioEventKind Kind;
        public readonly string Clip;
        public readonly AudioGroup Group;
        public readonly bool Loop;

        public AudioEvent(AudioEventKind kind, string clip, AudioGroup group, bool loop)
        {
            Kind = kind;
            Clip = clip;
            Group = group;
            Loop = loop;
        }

        public override string ToString() => $"{Kind} {Clip}";
    }
}
