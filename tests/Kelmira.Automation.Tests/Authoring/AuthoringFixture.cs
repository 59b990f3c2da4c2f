/*
 * Supplies the authoring tests with their input: a menu parsed from inline JSON, the upgrade
 * catalogue loaded from the content folder beside the test binaries, and a way to walk a level's
 * dishes. Menu and Catalogue build their result anew on each call.
 */
using Kelmira.Campaign;
using Kelmira.Content;
using Kelmira.Content.Kitchens;
using Kelmira.Engine.Diagnostics;

namespace Kelmira.Automation.Tests.Authoring;

/// <summary>A small menu whose dishes open at different levels, and the shipped upgrade catalogue.</summary>
internal static class AuthoringFixture
{
    /// <summary>
    /// Tests lean on these numbers: Sharbat must open last, one dish needs four ingredients, and
    /// the text "fromLevel": 36 is replaced to make faulty menus.
    /// </summary>
    public const string MenuJson = """
        { "stage": "IstgahSalavati", "dishes": [
          { "consumable": "Chaee", "ingredients": ["Chaee"] },
          { "consumable": "Khorma", "ingredients": ["Khorma"], "fromLevel": 1 },
          { "consumable": "Chaee_Khorma", "ingredients": ["Chaee", "Khorma"] },
          { "consumable": "Ghand", "ingredients": ["Ghand"], "fromLevel": 5 },
          { "consumable": "Chaee_Ghand", "ingredients": ["Chaee", "Ghand"], "fromLevel": 5 },
          { "consumable": "Chaee_Khorma_Ghand", "ingredients": ["Chaee", "Khorma", "Ghand"], "fromLevel": 12 },
          { "consumable": "Keikyazdi", "ingredients": ["Keikyazdi"], "fromLevel": 20 },
          { "consumable": "Chaee_Khorma_Ghand_Keikyazdi", "ingredients": ["Chaee", "Khorma", "Ghand", "Keikyazdi"], "fromLevel": 20 },
          { "consumable": "Sharbat", "ingredients": ["Sharbat"], "fromLevel": 36 }
        ] }
        """;

    public static StageMenu Menu() => StageMenu.Parse(MenuJson, new Logger());

    public static IReadOnlyList<UpdateItems> Catalogue() =>
        UpgradeCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "content", UpgradeCatalogue.FileName), new Logger()).Items;

    /// <summary>
    /// An order's item slots may be null, and OfType drops those. The level's orders themselves
    /// must not be null.
    /// </summary>
    public static IEnumerable<OrderItem> Items(Level level) => level.orders!.SelectMany(o => o.items).OfType<OrderItem>();
}
