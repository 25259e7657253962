using Microsoft.AspNetCore.Http.Features;

namespace Ashgrove.Server;

/// <summary>The fields of one posted form, or the refusal to answer when it cannot be read.</summary>
internal sealed class FormFields
{
    private readonly IFormCollection form;

    private FormFields(IFormCollection form) => this.form = form;

    public static async Task<(FormFields? Fields, IResult? Refusal)> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
            return (new FormFields(FormCollection.Empty), null);
        try
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted);
            // No text the game sends holds a NUL, and PostgreSQL cannot keep one: refused whole.
            foreach (var (key, values) in form)
                if (key.Contains('\0') || values.Any(v => v is not null && v.Contains('\0')))
                    return (null, Endpoints.Text(Replies.NulCharacter, StatusCodes.Status400BadRequest));
            return (new FormFields(form), null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Endpoints.Text(Replies.TooLarge, StatusCodes.Status413PayloadTooLarge));
        }
        catch (InvalidDataException e) when (e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        {
            // A form over the field count or field length limits.
            return (null, Endpoints.Text(Replies.TooLarge, StatusCodes.Status413PayloadTooLarge));
        }
        catch (InvalidDataException)
        {
            // A form the reader cannot take apart, such as one with an encoded NUL.
            return (null, Endpoints.Text(Replies.BadForm, StatusCodes.Status400BadRequest));
        }
        catch (BadHttpRequestException)
        {
            return (null, Endpoints.Text(Replies.BadForm, StatusCodes.Status400BadRequest));
        }
    }

    /// <summary>The field's value; null when it is missing or sent more than once.</summary>
    public string? this[string name] =>
        form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;

    public static void Limit(FormOptions options, GameServerOptions server)
    {
        options.ValueCountLimit = 32;
        options.KeyLengthLimit = 64;
        options.ValueLengthLimit = (int)Math.Min(int.MaxValue, server.MaxRequestBodyBytes);
        options.MultipartBodyLengthLimit = server.MaxRequestBodyBytes;
    }
}
