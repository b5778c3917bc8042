namespace Game.Ads
{
    public enum AdSize
    {
        /// Full width, height by the screen's size.
        SmartBanner,
    }
}
