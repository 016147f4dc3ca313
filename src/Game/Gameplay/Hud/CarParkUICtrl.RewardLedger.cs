namespace Parkline.Gameplay;

public partial class CarParkUICtrl
{
    // What one win panel offered and what it has paid. The totals are kept as computed, so the
    // payment never depends on reading a number back out of a text, and a second press (or the
    // other choice after the first) pays at most what is still owed.
    private sealed class RewardLedger
    {
        public bool offered;
        public long baseTotal;
        public long addTotal;
        public long paid;

        public void Offer(long baseSum, long addSum)
        {
            offered = true;
            baseTotal = baseSum;
            addTotal = addSum;
            paid = 0;
        }
    }
}
