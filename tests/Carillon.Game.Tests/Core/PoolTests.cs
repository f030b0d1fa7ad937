/*
 * Checks how a PoolManagerBase pool lends, takes back and grows its instances. Each test builds a
 * PoolFixture, whose scene load sets up a pool with three pre-made tokens and a template that
 * counts its copies. Tokens go out through GetPoolable, or through Lend when the test also needs
 * them moved and active, and come back through Finish. The copy counter and the identity of the
 * lent token then show whether an instance was reused or made.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Scene;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class PoolTests
{
    private sealed class Token : Poolable
    {
        /// <summary>
        /// Lets a test end a token's use from outside, through the inherited takeBack.
        /// </summary>
        public void Finish() => takeBack();
    }

    private sealed class TokenPool : PoolManagerBase<Token>
    {
    }

    private sealed class PoolFixture : IDisposable
    {
        public readonly Carillon.Engine.Hosting.HeadlessHost Host;
        public TokenPool Pool = null!;
        public Token A = null!, B = null!, C = null!;
        public readonly List<Token> Given = new();
        public int TemplateCopies;

        public PoolFixture()
        {
            Host = TestScene.Load(_ =>
            {
                // The pool sits away from the scene's origin, so a returned token at local zero is
                // proved to be at the pool and not merely at world zero.
                var poolNode = new SceneNode("TokenPool") { LocalPosition = new Vec3(5, 0, 0) };
                Pool = poolNode.AddComponent<TokenPool>();
                A = MakeToken("A", poolNode);
                B = MakeToken("B", poolNode);
                C = MakeToken("C", poolNode);
                // The array is filled after AddComponent, yet the tests count three available
                // tokens once the load is over, so the pool has to gather them later than its own
                // creation. Its order sets the order of lending.
                Pool.m_RawPoolables = new[] { A, B, C };
                Pool.m_PreafabPoolable = new Template<Token>("Token", parent =>
                {
                    TemplateCopies++;
                    return MakeToken("Token(Clone)", parent);
                });
            });
            // Joins only after the load, so Given holds just the tokens handed out by the test
            // itself.
            Pool.onGiven.Add(Given.Add);
        }

        private static Token MakeToken(string name, SceneNode? parent) => new SceneNode(name, parent).AddComponent<Token>();

        /// <summary>Lends a token and puts it to use somewhere else in the scene, as a caller does.</summary>
        public Token Lend()
        {
            // GetPoolable returns null when the pool is empty and has no template, so call this
            // only while a token is in stock or a template is set.
            var token = Pool.GetPoolable()!;
            // Parent, position and active state all change here, so a test can tell which of them
            // the return puts back.
            token.Node.SetParent(null);
            token.Node.LocalPosition = new Vec3(1, 2, 3);
            token.Node.SetActive(true);
            return token;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Pre_made_instances_are_lent_last_first_then_the_pool_grows_from_its_template()
    {
        using var f = new PoolFixture();
        Assert.Same(f.Pool, PoolManagerBase<Token>.Instance);

        // The array is A, B, C and lending takes from its end, which gives C, B, A without
        // touching the template.
        Assert.Same(f.C, f.Pool.GetPoolable());
        Assert.Same(f.B, f.Pool.GetPoolable());
        Assert.Same(f.A, f.Pool.GetPoolable());
        Assert.Equal(new[] { f.C, f.B, f.A }, f.Given);
        Assert.Equal(0, f.TemplateCopies);

        // The stock is used up after three, so this fourth call has to copy the template. The copy
        // arrives inactive under the pool, and the caller must place and activate it.
        var made = f.Pool.GetPoolable();

        Assert.NotNull(made);
        Assert.Equal(1, f.TemplateCopies);
        Assert.DoesNotContain(made, f.Given); // a new instance is not announced
        Assert.Same(f.Pool.Node, made.Node.Parent);
        Assert.False(made.Node.ActiveSelf);
        Assert.Equal(Vec3.Zero, made.Node.LocalPosition);
        Assert.DoesNotContain(made, f.Pool.m_RawPoolables);
    }

    [Fact]
    public void Pre_made_instances_start_inactive_under_the_pool()
    {
        using var f = new PoolFixture();

        Assert.Equal(3, f.Pool.AvailableCount);
        foreach (var token in new[] { f.A, f.B, f.C })
        {
            Assert.False(token.Node.ActiveSelf);
            Assert.Same(f.Pool.Node, token.Node.Parent);
        }
    }

    [Fact]
    public void A_finished_instance_comes_back_inactive_at_the_pools_origin_and_is_lent_again()
    {
        using var f = new PoolFixture();
        var token = f.Lend();
        Assert.Null(token.Node.Parent);

        token.Finish();

        Assert.Same(f.Pool.Node, token.Node.Parent);
        Assert.Equal(Vec3.Zero, token.Node.LocalPosition);
        Assert.False(token.Node.ActiveSelf);
        Assert.Same(token, f.Pool.GetPoolable());
    }

    /// <summary>
    /// Guards against one token being stocked twice, which would hand the same object to two
    /// callers.
    /// </summary>
    [Fact]
    public void Taken_back_twice_it_is_available_once()
    {
        using var f = new PoolFixture();
        var token = f.Lend();
        token.Finish();
        token.Finish();

        // With C stocked once, the stock is A, B, C and the calls give C, B, A, then a copy. Had
        // the second Finish stocked C again, the second call would give C instead of B.
        Assert.Same(token, f.Pool.GetPoolable());
        Assert.Same(f.B, f.Pool.GetPoolable());
        Assert.Same(f.A, f.Pool.GetPoolable());
        Assert.Equal(0, f.TemplateCopies);
        f.Pool.GetPoolable();
        Assert.Equal(1, f.TemplateCopies);
    }

    [Fact]
    public void A_grown_instance_keeps_its_way_back_to_the_pool()
    {
        using var f = new PoolFixture();
        f.Lend();
        f.Lend();
        f.Lend();
        // The first three calls use up C, B and A, so this one comes from the template.
        var grown = f.Lend();

        grown.Finish();

        Assert.Same(f.Pool.Node, grown.Node.Parent);
        Assert.Same(grown, f.Pool.GetPoolable());
        // Still one copy: the last GetPoolable reused the grown token instead of making a second.
        Assert.Equal(1, f.TemplateCopies);
    }

    [Fact]
    public void Taken_back_while_the_pool_is_inactive_it_stays_where_it_is()
    {
        using var f = new PoolFixture();
        // The template is still set, so this is the fourth, grown token, active and without a
        // parent.
        var grown = LendAll(f);
        f.Pool.Node.SetActive(false);

        grown.Finish();

        // The refusal is only a warning. The token keeps the parent, position and active state
        // that Lend gave it.
        Assert.True(Log.Contains(LogLevel.Warning, "Object is inactive"));
        Assert.True(grown.Node.ActiveSelf);
        Assert.Null(grown.Node.Parent);
        Assert.Equal(new Vec3(1, 2, 3), grown.Node.LocalPosition);
    }

    [Fact]
    public void Reactivating_the_pool_gathers_its_pre_made_instances_again()
    {
        using var f = new PoolFixture();
        var a = f.Lend();
        var b = f.Lend();
        // C and B are out and only A is in stock. Switching the pool off and on collects both
        // although neither was finished, so the count is 3 again and C is once more the first to
        // go.
        f.Pool.Node.SetActive(false);
        f.Pool.Node.SetActive(true);

        Assert.Same(f.Pool.Node, a.Node.Parent);
        Assert.Same(f.Pool.Node, b.Node.Parent);
        Assert.Equal(3, f.Pool.AvailableCount);
        Assert.Same(f.C, f.Pool.GetPoolable());
    }

    [Fact]
    public void Authoring_a_pool_makes_its_amount_of_copies()
    {
        using var f = new PoolFixture();
        // The fixture's three tokens are replaced in the array, not topped up: an amount of 4
        // gives 4 entries and 4 template copies.
        f.Pool.m_Amount = 4;
        f.Pool.setupPool();

        Assert.Equal(4, f.Pool.m_RawPoolables.Length);
        Assert.Equal(4, f.TemplateCopies);
        Assert.All(f.Pool.m_RawPoolables, t =>
        {
            Assert.Same(f.Pool.Node, t.Node.Parent);
            Assert.False(t.Node.ActiveSelf);
        });
    }

    [Fact]
    public void An_empty_pool_without_a_template_says_so()
    {
        using var f = new PoolFixture();
        // Without a template LendAll stops after the three pre-made tokens, so the next call finds
        // nothing to lend or copy.
        f.Pool.m_PreafabPoolable = null;
        LendAll(f);

        Assert.Null(f.Pool.GetPoolable());
        Assert.True(Log.Contains(LogLevel.Error, "TokenPool is empty and has no template"));
    }

    /// <summary>
    /// Empties the fixture's stock and returns the last token lent. With a template it lends a
    /// fourth, so the result is a grown token; without one it is A.
    /// </summary>
    private static Token LendAll(PoolFixture f)
    {
        Token last = null!;
        for (int i = 0; i < 3; i++) last = f.Lend();
        if (f.Pool.m_PreafabPoolable is not null) last = f.Lend();
        return last;
    }
}
