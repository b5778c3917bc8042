/*
 * Pairs a reward's type with its amount, both fixed at construction.
 */
namespace Game.Ads
{
    public readonly struct Reward
    {
        public readonly string Type;
        public readonly double Amount;

        public Reward(string type, double amount)
        {
            Type = type;
            Amount = amount;
        }
    }
}
