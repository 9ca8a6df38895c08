/*
 * Compares the app's component catalog and its list of shared values with what reflection finds in
 * the code, so an entry missing on either side fails a test. The per-frame step is checked twice:
 * in the catalog's operations, and by running a scene that binds it to a button.
 */
using System.Reflection;
using Occupations.Engine.Platform;
using Occupations.Engine.Scenes;
using Occupations.State;
using Occupations.Tests.Support;

namespace Occupations.Tests.Engine;

/// <summary>The listed component types and shared values: complete, and the per-frame step out of a button's reach.</summary>
public class CatalogTests
{
    [Fact]
    public void The_catalog_lists_every_component_type_of_the_app_and_nothing_else()
    {
        // Both sides are sorted by name, so catalog order is free; abstract or non-public
        // components must stay unlisted.
        var made = typeof(AppState).Assembly.GetTypes()
            .Where(t => t.IsPublic && !t.IsAbstract && t.IsSubclassOf(typeof(Component)))
            .Select(t => t.Name)
            .Order();

        Assert.Equal(made, AppState.Components.Types.Select(t => t.Name).Order());
    }

    [Fact]
    public void Only_the_types_that_opt_in_have_a_per_frame_step_and_none_offers_it_to_a_button()
    {
        foreach (var type in HeadlessApp.Catalog.Types)
        {
            var updatable = typeof(IUpdatable).IsAssignableFrom(type.Type);
            // Equality fails both ways: an IUpdatable type without the flag, or the flag without
            // the interface.
            Assert.True(updatable == type.HasUpdate, type.Name);
            Assert.DoesNotContain(type.Operations, m => m.Name == nameof(IUpdatable.Update));
        }

        Assert.True(HeadlessApp.Catalog.TryGet(nameof(StepCounter), out var counter));
        Assert.True(counter.HasUpdate);
        Assert.True(HeadlessApp.Catalog.TryGet(nameof(JobProbe), out var probe));
        Assert.False(probe.HasUpdate);
    }

    [Fact]
    public void A_scene_that_binds_a_per_frame_step_to_a_button_is_refused_whole()
    {
        var run = HeadlessApp.Run(RepoPaths.Fixture("BadScenes"), "StepOp", "state");

        Assert.Contains(run.Errors, e => e.Contains("StepCounter.Update is the per-frame step"));
        // StepOp was requested, yet Menu is the active scene after the refusal.
        Assert.Equal("Menu", run.LastState.Scene());
    }

    [Fact]
    public void The_shared_values_are_every_property_of_the_shared_state_in_declared_order()
    {
        // GetProperties promises no order, so metadata tokens supply the declared one.
        var declared = typeof(StaticClass).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(p => p.MetadataToken)
            .Select(p => p.Name);

        Assert.Equal(declared, new AppState().Shared.Select(v => v.Key));
    }
}
