#!/usr/bin/env bash
# Checks assets/levels/ (or the levels folder named) with the game's own loader and option kinds, plus the
# house rules of shipped levels; exits 1 on any problem. Builds the checker (and the app package) first.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/tools/LevelCheck" -c Release -nologo -v quiet -clp:NoSummary >&2
exec dotnet "$root/tools/LevelCheck/bin/Release/net10.0/LevelCheck.dll" --check-levels "$@"
