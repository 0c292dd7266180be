using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Threading.Host.Manager;

/// <summary>The lookups both service managers answer over their lists, in registration order.</summary>
internal static class ManagedServiceRecords
{
    // A plain loop: a predicate over providerId would allocate its closure on every lookup.
    public static int IndexOf(List<ManagedServiceRecord> records, ServiceProviderId providerId)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (ReferenceEquals(records[i].TheProviderId, providerId))
            {
                return i;
            }
        }

        return -1;
    }

    public static void Extract(List<ManagedServiceRecord> records, List<ServiceInspectionRecord> foundServices, ServiceId serviceId, ServiceProviderId? providerId)
    {
        ArgumentNullException.ThrowIfNull(foundServices, nameof(foundServices));
        if (!serviceId.IsValid)
        {
            throw new ArgumentException("serviceId is invalid", nameof(serviceId));
        }

        foundServices.Clear();
        foreach (ManagedServiceRecord record in records)
        {
            if ((providerId == null || ReferenceEquals(record.TheProviderId, providerId)) && record.SupportedInterfaces.Contains(serviceId.Value))
            {
                foundServices.Add(new ServiceInspectionRecord(record.TheProviderId, record.Service));
            }
        }
    }

    public static ServiceInspectionRecord Get(List<ManagedServiceRecord> records, ServiceProviderId serviceProviderId)
    {
        ArgumentNullException.ThrowIfNull(serviceProviderId, nameof(serviceProviderId));
        int index = IndexOf(records, serviceProviderId);
        if (index < 0)
        {
            throw new NotFoundException(string.Format("No service found for serviceProviderId {0}", serviceProviderId));
        }

        return new ServiceInspectionRecord(serviceProviderId, records[index].Service);
    }

    /// <summary>Folds the per-pass results of the owned services, in registration order.</summary>
    public static ProcessResult ProcessOwned(List<ManagedServiceRecord> records)
    {
        ProcessResult result = new ProcessResult(ProcessStatus.NoSleepLimit);
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].IsOwner)
            {
                result = ProcessResultUtil.Merge(result, records[i].Service.Process());
            }
        }

        return result;
    }

    /// <summary>
    /// Disposes every owned service and empties the list, also when some dispose throws: one broken
    /// service must not leave the others undisposed. The errors are raised together afterwards.
    /// </summary>
    public static void DisposeOwned(List<ManagedServiceRecord> records, bool lastFirst)
    {
        AggregateExceptionBuilder errors = default;
        for (int n = 0; n < records.Count; n++)
        {
            ManagedServiceRecord record = records[lastFirst ? records.Count - 1 - n : n];
            if (!record.IsOwner)
            {
                continue;
            }

            try
            {
                record.Service.Dispose();
            }
            catch (Exception ex)
            {
                errors.AddException(ex);
            }
        }

        records.Clear();
        if (!errors.IsEmpty)
        {
            throw errors.GetException();
        }
    }
}
