/*
 * Checks the weapon table as plain data, with no scene: its size, the free first entry, strictly
 * rising prices, figures from 1 to 100, and names that are filled in and distinct.
 */
using Outpost.Game.Content;

namespace Outpost.Game.Tests.Menus;

public sealed class WeaponCatalogTests
{
    [Fact]
    public void Eight_weapons_with_a_free_first_one_rising_prices_and_figures_within_the_bars()
    {
        var w = WeaponCatalog.Weapons;
        Assert.Equal(8, w.Count);
        Assert.Equal(0, w[0].Price);
        Assert.Equal(300, w[3].Price);
        // Starts at 1 because each price is compared with the one before; equal prices fail too.
        for (int i = 1; i < w.Count; i++) Assert.True(w[i].Price > w[i - 1].Price, $"weapon {i} should cost more than weapon {i - 1}");
        Assert.All(w, x =>
        {
            Assert.InRange(x.Range, 1, 100);
            Assert.InRange(x.Accurracy, 1, 100);
            Assert.InRange(x.Damage, 1, 100);
            Assert.False(string.IsNullOrWhiteSpace(x.Name));
            Assert.False(string.IsNullOrWhiteSpace(x.Info));
        });
        Assert.Equal(w.Count, w.Select(x => x.Name).Distinct().Count());
    }
}
