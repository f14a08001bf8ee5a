#!/usr/bin/env bash
# Checks the language table as it ships: missing keys, empty cells, texts that do not fit their boxes.
# Builds the checker (and with it the app package) first; an optional argument names another package.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/tools/LanguageCheck" -c Release -nologo -v quiet -clp:NoSummary >&2
exec dotnet "$root/tools/LanguageCheck/bin/Release/net10.0/LanguageCheck.dll" "$@"
