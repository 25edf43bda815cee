using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Fills the physics library's pool of contact records ahead of play. The library makes a contact for every
/// pair of fixtures whose boxes meet, takes it from its own pool and only makes a new one (about 260 bytes)
/// when the pool is empty; the pool only ever fills from contacts that ended. So the first time a level has
/// more pairs at once than ever before (a crate reaching the ground, a platform coming back under a body)
/// that frame allocates. The pool is private to the library and has no way to be sized, so it is reached
/// here directly; a pooled record is reset in full whenever it is taken, so records made here behave as ones
/// that ended.
/// </summary>
internal static class ContactPool
{
    /// <summary>Puts <paramref name="count"/> fresh contact records into the pool of <paramref name="manager"/>.</summary>
    public static void Add(ContactManager manager, int count)
    {
        var head = PoolOf(manager);
        for (var i = 0; i < count; i++)
        {
            var contact = NewContact(null, 0, null, 0);
            SetNext(contact, head.Next);
            SetNext(head, contact);
        }
    }

    /// <summary>How many records wait in the pool of <paramref name="manager"/>.</summary>
    public static int Count(ContactManager manager)
    {
        var head = PoolOf(manager);
        var count = 0;
        for (var c = head.Next; c != head && c is not null; c = c.Next) count++;
        return count;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_contactPoolList")]
    private static extern ref ContactListHead PoolOf(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern Contact NewContact(Fixture? fixtureA, int indexA, Fixture? fixtureB, int indexB);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_Next")]
    private static extern void SetNext(Contact contact, Contact? next);
}
