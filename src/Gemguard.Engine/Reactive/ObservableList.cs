using System;
using System.Collections;
using System.Collections.Generic;
using R3;

namespace Gemguard.Engine;

/// <summary>One item that went into or out of an <see cref="ObservableList{T}"/>, with its index at that moment.</summary>
public readonly record struct ListItemEvent<T>(int Index, T Value);

/// <summary>
/// A list that tells its subscribers about every change, one event per item: adds and inserts,
/// removals (RemoveAll and Clear raise one per item removed, from the last to the first, each
/// after that item has left the list) and replacements by index. The count is observable too.
/// </summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>, IDisposable
{
    private readonly List<T> m_Items = new();
    private readonly Subject<ListItemEvent<T>> m_Added = new();
    private readonly Subject<ListItemEvent<T>> m_Removed = new();
    private readonly Subject<ListItemEvent<T>> m_Replaced = new();
    private readonly ReactiveProperty<int> m_Count = new(0);
    private bool m_Disposed;

    public ObservableList() { }

    public ObservableList(IEnumerable<T> items) { m_Items.AddRange(items); m_Count.Value = m_Items.Count; }

    /// <summary>Each item after it went in, with its index.</summary>
    public Observable<ListItemEvent<T>> ObserveAdd() => m_Added;
    /// <summary>Each item after it came out, with the index it had.</summary>
    public Observable<ListItemEvent<T>> ObserveRemove() => m_Removed;
    /// <summary>Each item put in place of another by index.</summary>
    public Observable<ListItemEvent<T>> ObserveReplace() => m_Replaced;

    /// <summary>The count now (at once on subscribing) and after every change of it.</summary>
    public ReadOnlyReactiveProperty<int> ObserveCount() => m_Count;

    /// <summary>The count after every change of it, without the current one.</summary>
    public Observable<int> ObserveCountChanged() => m_Count.Skip(1);

    public int Count => m_Items.Count;
    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => m_Items[index];
        set
        {
            m_Items[index] = value;
            if (m_Disposed) return;
            m_Replaced.OnNext(new ListItemEvent<T>(index, value));
        }
    }

    public void Add(T item) => Insert(m_Items.Count, item);

    public void AddRange(IEnumerable<T> items)
    {
        foreach (var item in items) Add(item);
    }

    public void Insert(int index, T item)
    {
        m_Items.Insert(index, item);
        if (m_Disposed) return;
        m_Count.Value = m_Items.Count;
        m_Added.OnNext(new ListItemEvent<T>(index, item));
    }

    public bool Remove(T item)
    {
        int i = m_Items.IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = m_Items[index];
        m_Items.RemoveAt(index);
        if (m_Disposed) return;
        m_Count.Value = m_Items.Count;
        m_Removed.OnNext(new ListItemEvent<T>(index, item));
    }

    /// <summary>Removes every item that matches, last first, one event each. Returns how many went.</summary>
    public int RemoveAll(Predicate<T> match)
    {
        int removed = 0;
        for (int i = m_Items.Count - 1; i >= 0; i--)
        {
            if (i >= m_Items.Count) { i = m_Items.Count; continue; } // a handler removed more
            if (!match(m_Items[i])) continue;
            RemoveAt(i);
            removed++;
        }
        return removed;
    }

    /// <summary>Removes every item, last first, one removal event each.</summary>
    public void Clear()
    {
        while (m_Items.Count > 0) RemoveAt(m_Items.Count - 1);
    }

    public int IndexOf(T item) => m_Items.IndexOf(item);
    public bool Contains(T item) => m_Items.Contains(item);
    public void CopyTo(T[] array, int arrayIndex) => m_Items.CopyTo(array, arrayIndex);
    public List<T>.Enumerator GetEnumerator() => m_Items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_Items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => m_Items.GetEnumerator();

    /// <summary>Completes the streams and lets subscribers go; the list itself keeps working, silently.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Added.Dispose();
        m_Removed.Dispose();
        m_Replaced.Dispose();
        m_Count.Dispose();
    }
}
