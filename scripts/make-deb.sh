#!/usr/bin/env bash
# Builds a Debian package of the native build: the program under /usr/lib/orvanta-quiz, a launcher
# /usr/bin/orvanta-quiz, the desktop entry and the hicolor icons. Install it with
# `sudo apt install ./orvanta-quiz_VERSION_ARCH.deb`, remove it with `sudo apt remove orvanta-quiz`; the
# package holds no file of a player's data folder (~/.local/share/orvanta-quiz), which stays.
#
# Usage: scripts/make-deb.sh [--from PUBLISHED_FOLDER] [--out FOLDER]
#   --from  a native publish of src/App (README "Installing"); without it the script publishes one
#   --out   where the .deb goes (default: the current folder); its path is the last line printed
#
# Depends is computed, not written by hand: the libraries every ELF file of the program links (ldd),
# plus those the program and raylib's GLFW open at run time (dlopen, which ldd cannot see), each mapped
# to the Debian package that holds it (dpkg -S) on the building machine.
# Needs: dpkg-deb, ldd, and for publishing the native build's own needs (clang, zlib1g-dev).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
from="" out="$PWD"
while [ $# -gt 0 ]; do
  case "$1" in
    --from) from="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) echo "unknown argument '$1' (usage: scripts/make-deb.sh [--from PUBLISHED_FOLDER] [--out FOLDER])" >&2; exit 2 ;;
  esac
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ -z "$from" ]; then
  echo "Publishing the native build…"
  dotnet publish "$root/src/App" -c Release -r linux-x64 -p:PublishAot=true -nologo -v q \
    --artifacts-path "$work/artifacts" -o "$work/published" >&2
  from="$work/published"
fi
[ -x "$from/orvanta-quiz" ] || { echo "no native program at $from/orvanta-quiz" >&2; exit 1; }
[ -f "$from/orvanta-quiz.zip" ] || { echo "no app package beside the program in $from" >&2; exit 1; }

version=$("$from/orvanta-quiz" --version | awk '{ print $NF }')
arch=$(dpkg --print-architecture)
pkg="$work/pkg"
lib="$pkg/usr/lib/orvanta-quiz"

# The program's folder, without debug symbols (a publish keeps them out already; an older one may not).
mkdir -p "$lib" "$pkg/usr/bin" "$pkg/usr/share/applications" "$pkg/usr/share/doc/orvanta-quiz" "$pkg/DEBIAN"
cp -a "$from/." "$lib/"
find "$lib" \( -name '*.dbg' -o -name '*.pdb' \) -delete
find "$lib" -type d -exec chmod 755 {} +
find "$lib" -type f -exec chmod 644 {} +
chmod 755 "$lib/orvanta-quiz"
find "$lib" -maxdepth 1 -name '*.so' -exec chmod 755 {} +

# A launcher rather than a link: the program finds its package, promotion folder and libraries beside
# the executable it was started as.
cat >"$pkg/usr/bin/orvanta-quiz" <<'EOF'
#!/bin/sh
exec /usr/lib/orvanta-quiz/orvanta-quiz "$@"
EOF
chmod 755 "$pkg/usr/bin/orvanta-quiz"

install -m 644 "$root/packaging/linux/orvanta-quiz.desktop" "$pkg/usr/share/applications/orvanta-quiz.desktop"
(cd "$root/packaging/linux/icons" && find hicolor -name '*.png' -print0) | while IFS= read -r -d '' icon; do
  install -D -m 644 "$root/packaging/linux/icons/$icon" "$pkg/usr/share/icons/$icon"
done
printf 'Orvanta Quiz\nThe game and its art, sounds and texts are made by the Orvanta Quiz developers.\n' \
  >"$pkg/usr/share/doc/orvanta-quiz/copyright"

# --- Depends ---------------------------------------------------------------------------------------
# Libraries opened at run time, with why. GLFW (inside libraylib.so) loads X11 and OpenGL itself; the
# program loads libX11 for its display check and window class; .NET loads ICU for culture data (the
# build is not culture-invariant) and OpenSSL for https to a real publisher host.
runtime_libs=(
  libX11.so.6 libXrandr.so.2 libXinerama.so.1 libXcursor.so.1 libXi.so.6 libXext.so.6 libXrender.so.1
  libGL.so.1
  "$(ldconfig -p | awk '$1 ~ /^libicuuc\.so\.[0-9]+$/ { print $1; exit }')"
  libssl.so.3
)
# Opened when present; the game goes on without it (silent).
optional_libs=(libasound.so.2)

# The package holding a library file (ldd's path, or the same file on the other side of /usr-merge).
package_of() {
  local path=$1 alt found
  alt=${path#/usr}
  [ "$alt" = "$path" ] && alt="/usr$path"
  for p in "$path" "$alt" "$(readlink -f "$path")"; do
    found=$(dpkg -S "$p" 2>/dev/null | head -1 | cut -d: -f1) || true
    [ -n "$found" ] && { echo "$found"; return 0; }
  done
  echo "no Debian package holds $path (built against a library that is not from a package?)" >&2
  return 1
}

path_of_soname() {
  ldconfig -p | awk -v s="$1" -v m="$(uname -m | sed 's/_/-/')" '$1 == s && index($0, m) { print $NF; exit }'
}

declare -A depends=()
# Linked libraries of every ELF file (the program and the native libraries beside it).
while IFS= read -r -d '' elf; do
  [ "$(head -c 4 "$elf" | od -An -c | tr -d ' ')" = '177ELF' ] || continue
  while read -r path; do
    [ -n "$path" ] && depends[$(package_of "$path")]=1
  done < <(ldd "$elf" | awk '$2 == "=>" && $3 ~ /^\// { print $3 } $1 ~ /^\// { print $1 }')
done < <(find "$lib" -type f -print0)
for soname in "${runtime_libs[@]}"; do
  [ -n "$soname" ] || { echo "ICU is not installed here (libicuuc.so.N)" >&2; exit 1; }
  path=$(path_of_soname "$soname")
  [ -n "$path" ] || { echo "$soname is not installed here: the game needs it, so its package cannot be named" >&2; exit 1; }
  depends[$(package_of "$path")]=1
done
declare -A recommended=([ffmpeg]=1 [xdg-utils]=1)   # programs the game starts: video adverts and panel, store links
for soname in "${optional_libs[@]}"; do
  path=$(path_of_soname "$soname")
  [ -n "$path" ] && recommended[$(package_of "$path")]=1
done
depends_line=$(printf '%s\n' "${!depends[@]}" | sort | paste -sd, | sed 's/,/, /g')
recommends_line=$(printf '%s\n' "${!recommended[@]}" | sort | paste -sd, | sed 's/,/, /g')

cat >"$pkg/DEBIAN/control" <<EOF
Package: orvanta-quiz
Version: $version
Architecture: $arch
Maintainer: Orvanta Quiz developers <games@orvanta.example>
Installed-Size: $(du -sk "$pkg/usr" | cut -f1)
Depends: $depends_line
Recommends: $recommends_line
Section: games
Priority: optional
Homepage: https://games.orvanta.example
Description: trick-question puzzle game
 Orvanta Quiz is a casual puzzle game of trick questions: a hundred levels in
 five chapters, some answered by tapping a prop, a word of the question or
 what hides under a cover, in nine languages.
 .
 A player's progress and settings live in ~/.local/share/orvanta-quiz, which
 removing the package leaves in place.
EOF

mkdir -p "$out"
deb="$out/orvanta-quiz_${version}_${arch}.deb"
dpkg-deb --root-owner-group --build "$pkg" "$deb" >/dev/null
echo "Depends: $depends_line" >&2
echo "$deb"
