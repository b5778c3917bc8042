namespace Game.Ads
{
    /// Which ads layer a run has.
    public enum AdsChoice
    {
        /// No facade object: every ads call answers no / 0 and does nothing.
        None,
        /// The local stand-in, whose loads succeed after a moment.
        Loading,
        /// The local stand-in, whose loads fail after a moment.
        Failing,
    }
}
