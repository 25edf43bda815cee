using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace TwinKeys.Engine.Physics;

/// <summary>Two colliders that touch or overlap, kept from step to step (pooled). A has the smaller id.</summary>
internal sealed class ContactPair
{
    public ulong Key;
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>What A's components are told (B is the collider they hit), and the reverse; null for triggers.</summary>
    public Collision? ForA;
    public Collision? ForB;

    public static ulong KeyOf(Collider a, Collider b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    public void Set(ulong key, Collider a, Collider b, bool solid)
    {
        Key = key;
        A = a;
        B = b;
        if (!solid) return;
        ForA ??= new Collision();
        ForB ??= new Collision();
        ForA.Collider = b;
        ForA.OtherCollider = a;
        ForB.Collider = a;
        ForB.OtherCollider = b;
    }

    public void Fill(Contact contact)
    {
        if (ForA is null || ForB is null) return;
        contact.GetWorldManifold(out var normal, out var points);
        var count = Math.Min(contact.Manifold.PointCount, Collision.MaxContacts);
        // The library's normal points from its fixture A to its fixture B; ours point towards the receiver.
        var n = normal.ToNumerics();
        if (FixtureInfo.ColliderOf(contact.FixtureA) != A) n = -n;
        ForA.Normal = -n;
        ForB.Normal = n;
        ForA.ContactCount = count;
        ForB.ContactCount = count;
        for (var i = 0; i < count; i++)
        {
            var p = points[i].ToNumerics();
            ForA.SetPoint(i, p);
            ForB.SetPoint(i, p);
        }
        var va = A.Attached?.PreStepVelocity ?? Vector2.Zero;
        var vb = B.Attached?.PreStepVelocity ?? Vector2.Zero;
        ForA.RelativeVelocity = va - vb;
        ForB.RelativeVelocity = vb - va;
    }

    public void MarkEnded()
    {
        if (ForA is not null) ForA.ContactCount = 0;
        if (ForB is not null) ForB.ContactCount = 0;
    }

    public void Clear()
    {
        A = null!;
        B = null!;
        if (ForA is not null) ForA.Collider = ForA.OtherCollider = null!;
        if (ForB is not null) ForB.Collider = ForB.OtherCollider = null!;
    }
}
